namespace Game.Online.Shop;

/// <summary>The product catalogue, with purchases by credits or through the store.</summary>
public interface IShop
{
    /// <summary>The store adapter reports itself ready.</summary>
    bool IsInitialized { get; }

    /// <summary>Every product, in catalogue order.</summary>
    IReadOnlyList<ZVProductProtected> Products { get; }
}
