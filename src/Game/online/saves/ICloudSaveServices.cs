namespace Game.Online.Saves;

/// <summary>The save archive kept in the cloud for the signed-in game user.</summary>
public interface ICloudSaveServices
{
    /// <summary>The storage folder of cloud saves.</summary>
    string SaveFileCloudDirectoryPath { get; }

    bool ServicesAreEnabled { get; }
}
