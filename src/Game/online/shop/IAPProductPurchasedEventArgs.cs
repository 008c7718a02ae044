namespace Game.Online.Shop;

/// <summary>A completed store purchase.</summary>
public sealed class IAPProductPurchasedEventArgs : EventArgs
{
    public IAPProductPurchasedEventArgs(string productName, bool fromRestore)
    {
        ProductName = productName;
        FromRestore = fromRestore;
    }

    public string ProductName { get; }

    /// <summary>True when the purchase came back through a restore.</summary>
    public bool FromRestore { get; }
}
