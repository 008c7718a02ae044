using Game.Online.Shop;

namespace Game.Tests.Online;

/// <summary>A game backend whose sign-in fails a set number of times before it succeeds; catalogues answer with one item each.</summary>
internal sealed class FakeGameBackend : IGameBackend
{
    public int LoginFailuresLeft { get; set; }

    public int Logins { get; private set; }

    public List<string> CatalogueRequests { get; } = new();

    public void LoginWithDeviceId(string deviceId, Action onSuccess, Action<string> onError)
    {
        Logins++;
        if (LoginFailuresLeft > 0)
        {
            LoginFailuresLeft--;
            onError("no network");
            return;
        }

        onSuccess();
    }

    public void GetCatalogItems(string catalogVersion, Action<IReadOnlyList<CatalogueItem>> onSuccess, Action<string> onError)
    {
        CatalogueRequests.Add(catalogVersion);
        onSuccess(new[] { new CatalogueItem(catalogVersion + "_item", "", "", "", null) });
    }
}
