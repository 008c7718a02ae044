namespace Game.Simulation.Balance;

/// <summary>The remote balance of every restaurant.</summary>
public interface IBalanceRemoteConfig
{
    /// <summary>The balance of that restaurant, or null when it has none.</summary>
    IRestaurantBalanceRemoteConfig? GetRestaurantRemoteConfig(string restaurantId);

    /// <summary>The restaurant's remote soft-currency price (0 when it has none); true when it is above 0.</summary>
    bool TryGetRestaurantPrice(string restaurantID, out double price);
}
