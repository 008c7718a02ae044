using Game.Online.Auth;

namespace Game.Online.Saves;

/// <summary>
/// Cloud file storage rooted at the backend's storage root. Without custom limits the storage keeps its
/// own retry times (null here).
/// </summary>
public sealed class FirebaseCloudStorage : ICloudStorage
{
    public const string NO_USER_LOGGED = "There is no user logged in.";

    /// <summary>The root of the backend's file storage.</summary>
    public const string StorageRoot = "/";

    public FirebaseCloudStorage(IAuthProvider authProvider)
    {
        ArgumentNullException.ThrowIfNull(authProvider);
        AuthProvider = authProvider;
    }

    public IAuthProvider AuthProvider { get; }

    public string Root => StorageRoot;

    public TimeSpan? MaxDownloadRetryTime { get; private set; }

    public TimeSpan? MaxUploadRetryTime { get; private set; }

    public TimeSpan? MaxOperationRetryTime { get; private set; }

    /// <summary>Applies the game's three retry limits.</summary>
    public void ApplyRetryLimits(ICloudStorageCustomParams limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        MaxDownloadRetryTime = limits.MaxDownloadRetryTime;
        MaxUploadRetryTime = limits.MaxUploadRetryTime;
        MaxOperationRetryTime = limits.MaxOperationRetryTime;
    }
}
