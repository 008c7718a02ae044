using Game.Core.Config;
using HostApp = Host.App;

namespace Game.Core.App;

/// <summary>Builds the rating prompt with the store page of the build's store.</summary>
public static class RatingFactory
{
    public static Rating Create(IAppAnalytics appAnalytics) => new(appAnalytics, StorePageAddress(RatingStorePages.Load()));

    /// <summary>The page for this build: its store's app page for the running app, or the maker's home page.</summary>
    internal static string StorePageAddress(RatingStorePages pages)
    {
        StoreName? store = null;
        string iosAppId = "";
        try
        {
            BuildConfig config = BuildConfig.Get();
            store = config.Store;
            iosAppId = config.IosAppId;
        }
        catch (InvalidOperationException)
        {
            // No build settings: the home page is the only one that fits every build.
        }

        return pages.AddressFor(store, HostApp.BundleId, iosAppId);
    }
}
