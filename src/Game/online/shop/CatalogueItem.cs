namespace Game.Online.Shop;

/// <summary>One item of a backend store catalogue.</summary>
public sealed record CatalogueItem(
    string ItemId,
    string DisplayName,
    string Description,
    string ImageName,
    IReadOnlyDictionary<string, uint>? BundledVirtualCurrencies);
