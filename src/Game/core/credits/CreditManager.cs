using Game.Core.App;
using Game.Core.Config;
using Game.Core.Persistence;
using Game.Online.Shop;

namespace Game.Core.Credits;

/// <summary>
/// The credits ledger, as the boot creates it: a module over the object store, the remote configuration
/// and the shop analytics that reports ready once initialized. Balances come with its own module.
/// </summary>
public sealed class CreditManager : ICredits, IDevCredits, IZVAppComponent
{
    public CreditManager(IZVObjectSerializer objectSerializer, IRemoteConfig remoteConfig, IShopAnalytics shopAnalytics)
    {
        ArgumentNullException.ThrowIfNull(objectSerializer);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        ArgumentNullException.ThrowIfNull(shopAnalytics);
        ObjectSerializer = objectSerializer;
        RemoteConfig = remoteConfig;
        ShopAnalytics = shopAnalytics;
    }

    public IZVObjectSerializer ObjectSerializer { get; }

    public IRemoteConfig RemoteConfig { get; }

    public IShopAnalytics ShopAnalytics { get; }

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void Shutdown() => Initialized = false;

    public void NotifyAppPause()
    {
    }

    public void NotifyAppResume()
    {
    }

    public void NotifyGotFocus()
    {
    }

    public void NotifyLostFocus()
    {
    }

    public void ForcePersist()
    {
    }
}
