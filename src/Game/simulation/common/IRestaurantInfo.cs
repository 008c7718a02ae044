using Game.Simulation.Restaurant;

namespace Game.Simulation.Common;

/// <summary>The city's restaurants as the player holds them: which are bought, what they serve and produce.</summary>
public interface IRestaurantInfo
{
    /// <summary>The restaurant the player entered last; null until one is entered.</summary>
    RestaurantConfig? LatestAccessedRestaurantConfig { get; set; }

    /// <summary>The configurations of the bought restaurants, in the database's order.</summary>
    List<RestaurantConfig> GetUnlockedRestaurantConfigs();

    /// <summary>Every cuisine of the configurations, each once, in first-seen order.</summary>
    List<CuisineStyle> GetUnlockedCuisineStyles(List<RestaurantConfig> configs);

    /// <summary>The restaurant's stored production per second; 0 when it has none stored.</summary>
    double GetRestaurantProduction(string restaurantID);

    /// <summary>The same for the restaurant entered last; 0 (logged) before any is entered.</summary>
    double GetCurrentRestaurantProduction();

    /// <summary>The cuisines of the restaurant entered last (its own list); empty before any is entered.</summary>
    List<CuisineStyle> GetCurrentRestaurantCuisineStyles();
}
