using System.Collections;
using Game.Core.App;
using Host.Timing;

namespace Game.Online.Shop;

/// <summary>
/// The store adapter without a store: always ready, and every purchase succeeds two seconds after it was
/// asked for, whatever the product. Purchases never fail.
/// </summary>
public sealed class DummyIAPManager : IIAPManagerComponent
{
    public const double PurchaseDelaySeconds = 2;

    public event EventHandler<IAPProductPurchasedEventArgs>? PurchaseSucceeded;

    public event EventHandler<IAPProductPurchaseFailedEventArgs>? PurchaseFailed
    {
        add
        {
        }

        remove
        {
        }
    }

    public bool Initialized => true;

    public bool TimeoutInitializing => false;

    bool IZVAppComponent.Initialized => true;

    public void BuyProduct(string productName)
    {
        ArgumentNullException.ThrowIfNull(productName);
        ZVApp.CoroutineManager.StartTask(CompleteLater(productName), "DummyIAPManager.BuyProduct");
    }

    public void InitializeProducts(IReadOnlyList<ZVProductProtected> products)
    {
    }

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    private IEnumerator CompleteLater(string productName)
    {
        yield return Waits.RealSeconds(PurchaseDelaySeconds);
        PurchaseSucceeded?.Invoke(this, new IAPProductPurchasedEventArgs(productName, fromRestore: false));
    }
}
