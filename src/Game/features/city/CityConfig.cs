using Game.Features.Tutorial;
using Game.Simulation.Restaurant;

namespace Game.Features.City;

/// <summary>The city's designer data (asset "City_0/CityConfig"): its restaurants in the city's order and its tutorials.</summary>
public sealed class CityConfig
{
    public const string ASSET_PATH = "City_0/CityConfig";

    /// <summary>The city id under which bought restaurants are stored (its assets live under "City_0/").</summary>
    public const string OWNERSHIP_CITY_ID = "City01";

    public string ID { get; set; } = "";

    public List<RestaurantConfig> RestaurantConfigs { get; set; } = new();

    public List<TutorialConfig> TutorialConfigs { get; set; } = new();
}
