namespace Game.Simulation.Balance;

/// <summary>
/// The remote level-1 values of the waiter line (the transportation unit). A base that is not a finite number reads as 0, which no feature
/// takes in place of its designer value.
/// </summary>
public interface IWaiterBalanceRemoteConfig
{
    double GetCapacityBase();

    double GetLoadSpeedBase();

    double GetUpgradePriceBase();
}
