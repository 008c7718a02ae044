namespace Game.Online.Shop;

/// <summary>The store purchase adapter.</summary>
public interface IIAPManager
{
    event EventHandler<IAPProductPurchasedEventArgs>? PurchaseSucceeded;

    event EventHandler<IAPProductPurchaseFailedEventArgs>? PurchaseFailed;

    /// <summary>Starts a store purchase of the named product.</summary>
    void BuyProduct(string productName);

    /// <summary>Registers the catalogue's products with the store and starts it.</summary>
    void InitializeProducts(IReadOnlyList<ZVProductProtected> products);

    /// <summary>The store is ready.</summary>
    bool Initialized { get; }

    /// <summary>The store is not ready and more than 5000 ms have passed since the products were handed over.</summary>
    bool TimeoutInitializing { get; }
}
