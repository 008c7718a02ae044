/*
 * Implements the restaurant registry without a database: a test sets
 * LatestAccessedRestaurantConfig, which is null until then, and the methods answer with a new
 * empty list or 0 whatever they are passed.
 */
using Game.Simulation.Common;
using Game.Simulation.Restaurant;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>A restaurant registry that only knows which restaurant was entered last.</summary>
internal sealed class LatestRestaurant : IRestaurantInfo
{
    public RestaurantConfig? LatestAccessedRestaurantConfig { get; set; }

    public List<RestaurantConfig> GetUnlockedRestaurantConfigs() => new();

    public List<CuisineStyle> GetUnlockedCuisineStyles(List<RestaurantConfig> configs) => new();

    public double GetRestaurantProduction(string restaurantID) => 0;

    public double GetCurrentRestaurantProduction() => 0;

    public List<CuisineStyle> GetCurrentRestaurantCuisineStyles() => new();
}
