using Game.Core.Config;

namespace Game.Online.Shop;

/// <summary>Builds the store adapter the build asks for.</summary>
public static class IAPManagerFactory
{
    /// <summary>The dummy store when the build settings ask for it (or in an editor), else the platform store.</summary>
    public static IIAPManagerComponent Create(IShopAnalytics shopAnalytics)
    {
        ArgumentNullException.ThrowIfNull(shopAnalytics);
        if (BuildConfig.Get().DummyIAP || Host.App.IsEditor)
        {
            return new DummyIAPManager();
        }

        return new VestiIAPManager(shopAnalytics);
    }
}
