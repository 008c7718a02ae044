namespace Game.Simulation.Balance;

/// <summary>The entry of the waiter line (the transportation unit) in a restaurant's balance.</summary>
public sealed class WaiterBalanceRemoteConfig : IWaiterBalanceRemoteConfig
{
    public double CapacityBase;

    public double UpgradePriceBase;

    public double LoadSpeedBase;

    public double GetCapacityBase() => RemoteNumbers.Base(CapacityBase);

    public double GetLoadSpeedBase() => RemoteNumbers.Base(LoadSpeedBase);

    public double GetUpgradePriceBase() => RemoteNumbers.Base(UpgradePriceBase);
}
