namespace Game.Online.Shop;

/// <summary>The game backend that serves the store catalogues.</summary>
public interface IGameBackend
{
    /// <summary>Signs in with the device's identifier, creating the account when it is missing.</summary>
    void LoginWithDeviceId(string deviceId, Action onSuccess, Action<string> onError);

    /// <summary>The items of one catalogue version.</summary>
    void GetCatalogItems(string catalogVersion, Action<IReadOnlyList<CatalogueItem>> onSuccess, Action<string> onError);
}
