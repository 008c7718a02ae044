using Game.Core.Config;

namespace Game.Simulation.Balance;

/// <summary>The remote record "BalanceConfig": per-restaurant values that override the designer assets.</summary>
public sealed class BalanceRemoteConfig : IBalanceRemoteConfig
{
    public const string KEY = "BalanceConfig";

    /// <summary>Per-restaurant balance by restaurant id.</summary>
    public Dictionary<string, RestaurantBalanceBalanceRemoteConfig>? Restaurants = new();

    /// <summary>The record served under <see cref="KEY"/>; an empty record when there is none, so every lookup answers "none".</summary>
    public static BalanceRemoteConfig Read(IRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        return remoteConfig.GetValue<BalanceRemoteConfig>(KEY) ?? new BalanceRemoteConfig();
    }

    public IRestaurantBalanceRemoteConfig? GetRestaurantRemoteConfig(string restaurantId) =>
        restaurantId is not null && Restaurants is not null && Restaurants.TryGetValue(restaurantId, out RestaurantBalanceBalanceRemoteConfig? entry)
            ? entry
            : null;

    public bool TryGetRestaurantPrice(string restaurantID, out double price)
    {
        price = GetRestaurantRemoteConfig(restaurantID) is RestaurantBalanceBalanceRemoteConfig entry ? RemoteNumbers.Price(entry.BuyPrice) : 0;
        return price > 0;
    }
}
