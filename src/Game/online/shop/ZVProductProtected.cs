namespace Game.Online.Shop;

/// <summary>The base of the shop's product kinds; it holds the shop analytics every product reports through.</summary>
public abstract class ZVProductProtected
{
    /// <summary>Set once at boot, when the library makes its shop analytics.</summary>
    public static IShopAnalytics? ShopAnalytics { get; internal set; }

    /// <summary>The product's catalogue name.</summary>
    public abstract string Name { get; }
}
