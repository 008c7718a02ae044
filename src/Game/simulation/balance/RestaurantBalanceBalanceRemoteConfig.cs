namespace Game.Simulation.Balance;

/// <summary>One restaurant's entry of the balance record.</summary>
public sealed class RestaurantBalanceBalanceRemoteConfig : IRestaurantBalanceRemoteConfig
{
    /// <summary>Soft-currency price of the restaurant in the city; taken only when above 0.</summary>
    public double BuyPrice;

    public KitchenBalanceRemoteConfig? Kitchen;

    public CashierBalanceRemoteConfig? Cashier;

    /// <summary>The transportation unit.</summary>
    public WaiterBalanceRemoteConfig? Waiter;

    public IKitchenBalanceRemoteConfig? GetKitchenRemoteConfig() => Kitchen;

    public IWaiterBalanceRemoteConfig? GetWaiterRemoteConfig() => Waiter;

    public ICashierBalanceRemoteConfig? GetCashierRemoteConfig() => Cashier;
}
