namespace Game.Online.Shop;

/// <summary>
/// The game backend of a build without one: sign-in always succeeds and every catalogue is empty, so the
/// shop shows only the offers of the game's own product configuration.
/// </summary>
public sealed class OfflineGameBackend : IGameBackend
{
    public void LoginWithDeviceId(string deviceId, Action onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        onSuccess();
    }

    public void GetCatalogItems(string catalogVersion, Action<IReadOnlyList<CatalogueItem>> onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        onSuccess(Array.Empty<CatalogueItem>());
    }
}
