namespace Game.Online.Saves;

/// <summary>Retry limits handed to the cloud storage.</summary>
public interface ICloudStorageCustomParams
{
    TimeSpan MaxDownloadRetryTime { get; }

    TimeSpan MaxUploadRetryTime { get; }

    TimeSpan MaxOperationRetryTime { get; }
}
