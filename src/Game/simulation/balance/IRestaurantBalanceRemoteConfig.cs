namespace Game.Simulation.Balance;

/// <summary>The remote balance of one restaurant: its kitchen, waiter line and cashier.</summary>
public interface IRestaurantBalanceRemoteConfig
{
    IKitchenBalanceRemoteConfig? GetKitchenRemoteConfig();

    IWaiterBalanceRemoteConfig? GetWaiterRemoteConfig();

    ICashierBalanceRemoteConfig? GetCashierRemoteConfig();
}
