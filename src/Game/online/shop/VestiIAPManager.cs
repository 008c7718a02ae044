using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Host.Timing;

namespace Game.Online.Shop;

/// <summary>
/// The store adapter over the platform store. Its initialization builds the store for the build's target
/// store, unless one is already built. This platform has no purchase store, so the store never reports
/// ready: the shop stops waiting 5000 ms after the products were handed over, and purchases fail.
/// </summary>
public sealed class VestiIAPManager : IIAPManagerComponent
{
    public const string UNAVAILABLE_PRICE_STRING = "Unavailable";
    public const int INITIALIZE_PRODUCT_TIMEOUT_MS = 5000;
    public const string PurchasingUnavailable = "PurchasingUnavailable";

    private readonly IShopAnalytics shopAnalytics;
    private double? initializeProductsStartedAt;
    private StoreName? builtStore;

    public VestiIAPManager(IShopAnalytics shopAnalytics)
    {
        ArgumentNullException.ThrowIfNull(shopAnalytics);
        this.shopAnalytics = shopAnalytics;
    }

    public event EventHandler<IAPProductPurchasedEventArgs>? PurchaseSucceeded
    {
        add
        {
        }

        remove
        {
        }
    }

    public event EventHandler<IAPProductPurchaseFailedEventArgs>? PurchaseFailed;

    public IShopAnalytics ShopAnalytics => shopAnalytics;

    /// <summary>The store the adapter was built for, once initialized.</summary>
    public StoreName? Store => builtStore;

    public bool Initialized => false;

    public bool TimeoutInitializing =>
        !Initialized && initializeProductsStartedAt is { } start
        && (Clock.MonotonicSeconds - start) * 1000 > INITIALIZE_PRODUCT_TIMEOUT_MS;

    bool IZVAppComponent.Initialized => true;

    public void BuyProduct(string productName)
    {
        ArgumentNullException.ThrowIfNull(productName);
        this.LogError("Purchase of {0} failed: the store is not available.", productName);
        PurchaseFailed?.Invoke(this, new IAPProductPurchaseFailedEventArgs(productName, PurchasingUnavailable));
    }

    public void InitializeProducts(IReadOnlyList<ZVProductProtected> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        initializeProductsStartedAt = Clock.MonotonicSeconds;
    }

    public void Initialize()
    {
        if (builtStore != null)
        {
            return;
        }

        builtStore = BuildConfig.Get().Store;
        this.LogWarning("No purchase store on this platform; {0} purchases are unavailable.", builtStore);
    }

    public void Shutdown()
    {
    }
}
