using Game.Core.App;
using Game.Core.Credits;
using Game.Core.Persistence;

namespace Game.Online.Shop;

/// <summary>
/// The shop module, registered 15th. Its initialization listens to the store adapter's purchases, reads the
/// stored purchase counts and hands the products to the store adapter; it reports ready once the store is
/// ready or has taken too long. Pausing and persisting save the counts; shutdown saves them, drops the
/// products and counts, and stops listening.
/// </summary>
public sealed class ShopManager : IShop, IZVAppComponent
{
    public const string PRODUCT_COUNT_KEY = "_ZVProductCount";

    private readonly IIAPManager iapManager;
    private readonly ICredits creditsManager;
    private readonly List<ZVProductProtected> products = new();
    private Dictionary<string, int> productPurchaseCount = new(StringComparer.Ordinal);

    private ShopManager(IIAPManager iapManager, ICredits creditsManager)
    {
        ArgumentNullException.ThrowIfNull(iapManager);
        ArgumentNullException.ThrowIfNull(creditsManager);
        this.iapManager = iapManager;
        this.creditsManager = creditsManager;
    }

    public IReadOnlyList<ZVProductProtected> Products => products;

    public ICredits Credits => creditsManager;

    /// <summary>How many times each product was bought, by name.</summary>
    public IReadOnlyDictionary<string, int> PurchaseCounts => productPurchaseCount;

    public bool IsInitialized => iapManager.Initialized;

    public bool Initialized => iapManager.Initialized || iapManager.TimeoutInitializing;

    public static ShopManager Create(IIAPManager iapManager, ICredits creditsManager) => new(iapManager, creditsManager);

    public void Initialize()
    {
        iapManager.PurchaseSucceeded -= OnPurchaseSucceeded;
        iapManager.PurchaseFailed -= OnPurchaseFailed;
        iapManager.PurchaseSucceeded += OnPurchaseSucceeded;
        iapManager.PurchaseFailed += OnPurchaseFailed;
        productPurchaseCount = new Dictionary<string, int>(
            ZVObjectSerializer.Instance.LoadAndDeserialize<Dictionary<string, int>>(PRODUCT_COUNT_KEY) ?? new Dictionary<string, int>(),
            StringComparer.Ordinal);

        // The catalogue comes from the designers' product configurations, read with the product kinds.
        iapManager.InitializeProducts(products);
    }

    public void Shutdown()
    {
        Save();
        products.Clear();
        productPurchaseCount.Clear();
        iapManager.PurchaseSucceeded -= OnPurchaseSucceeded;
        iapManager.PurchaseFailed -= OnPurchaseFailed;
    }

    public void NotifyAppPause() => Save();

    public void ForcePersist() => Save();

    private void Save() => ZVObjectSerializer.Instance.SerializeAndSave(PRODUCT_COUNT_KEY, productPurchaseCount);

    private void OnPurchaseSucceeded(object? sender, IAPProductPurchasedEventArgs e)
    {
        productPurchaseCount[e.ProductName] = productPurchaseCount.GetValueOrDefault(e.ProductName) + 1;
        Save();
    }

    private void OnPurchaseFailed(object? sender, IAPProductPurchaseFailedEventArgs e)
    {
    }
}
