/*
 * Lets the shop tests watch ShopManager from the store's side: handed-over products are merely
 * counted, and BuyProduct raises its success event before it returns.
 */
using Game.Online.Shop;

namespace Game.Tests.Online;

/// <summary>A store adapter whose readiness the test sets and whose purchases the test raises.</summary>
internal sealed class FakeStoreAdapter : IIAPManager
{
    public event EventHandler<IAPProductPurchasedEventArgs>? PurchaseSucceeded;

    public event EventHandler<IAPProductPurchaseFailedEventArgs>? PurchaseFailed;

    public bool Initialized { get; set; }

    public bool TimeoutInitializing { get; set; }

    public int ProductHandOvers { get; private set; }

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0 once the shop has stopped
    /// listening.
    /// </summary>
    public int SucceededListeners => PurchaseSucceeded?.GetInvocationList().Length ?? 0;

    public int FailedListeners => PurchaseFailed?.GetInvocationList().Length ?? 0;

    public void BuyProduct(string productName) => PurchaseSucceeded?.Invoke(this, new IAPProductPurchasedEventArgs(productName, fromRestore: false));

    public void InitializeProducts(IReadOnlyList<ZVProductProtected> products) => ProductHandOvers++;
}
