namespace Game.Online.Shop;

/// <summary>A store purchase that did not complete, and why.</summary>
public sealed class IAPProductPurchaseFailedEventArgs : EventArgs
{
    public IAPProductPurchaseFailedEventArgs(string productName, string reason)
    {
        ProductName = productName;
        Reason = reason;
    }

    public string ProductName { get; }

    public string Reason { get; }
}
