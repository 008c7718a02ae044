using Game.Online.Auth;

namespace Game.Online.Saves;

/// <summary>Builds the cloud storage.</summary>
public static class CloudStorageFactory
{
    /// <summary>The storage over the signed-in user, with the game's retry limits when it gave some.</summary>
    public static FirebaseCloudStorage Create(IAuthProvider authProvider, ICloudStorageCustomParams? customParams)
    {
        var storage = new FirebaseCloudStorage(authProvider);
        if (customParams != null)
        {
            storage.ApplyRetryLimits(customParams);
        }

        return storage;
    }
}
