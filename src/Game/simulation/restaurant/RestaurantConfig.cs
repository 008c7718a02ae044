using System.Text.Json.Serialization;
using Game.Features.Tutorial;
using Game.Simulation.Common;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;

namespace Game.Simulation.Restaurant;

/// <summary>
/// A restaurant's designer data (asset at the restaurant id followed by "/Restaurant/RestaurantConfig", and the
/// entries of the city's list): what the city, the tutorial and the restaurant list read before the restaurant
/// runs. The unit configurations join it with the restaurant itself.
/// </summary>
public sealed class RestaurantConfig
{
    public const string DEFAULT_SKIN_ID = "Bakery";

    /// <summary>Appended to the restaurant id to find its asset.</summary>
    public const string ASSET_SUFFIX = "/Restaurant/RestaurantConfig";

    /// <summary>The address of a restaurant's own asset: "{id}/Restaurant/RestaurantConfig".</summary>
    public static string PathFor(string restaurantId) => restaurantId + ASSET_SUFFIX;

    public string RestaurantId { get; set; } = "";

    /// <summary>Localization key of the restaurant's name.</summary>
    public string RestaurantNameLocaleKey { get; set; } = "";

    /// <summary>The kitchen's slots and walls; none in the city's list, where only the restaurant's own asset carries it.</summary>
    public KitchenUpgradeConfig? KitchenConfig { get; set; }

    public TransportationUpgradeConfig? TransportationConfig { get; set; }

    public CashierUpgradeConfig? CashierConfig { get; set; }

    /// <summary>What buying the restaurant costs.</summary>
    public Price Price { get; set; } = new();

    public bool IsAlwaysOwnedByPlayer { get; set; }

    /// <summary>The look of the restaurant's sprites and figures.</summary>
    public string SkinID { get; set; } = DEFAULT_SKIN_ID;

    /// <summary>The restaurant's tutorials, in priority order.</summary>
    public List<TutorialConfig> TutorialConfigs { get; set; } = new();

    /// <summary>The cuisines the restaurant serves.</summary>
    [JsonPropertyName("cuisineStyles")]
    public List<CuisineStyle> CuisineStyles { get; set; } = new();

    public override string ToString() => RestaurantId;
}
