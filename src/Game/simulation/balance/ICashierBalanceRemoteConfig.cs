namespace Game.Simulation.Balance;

/// <summary>
/// The remote level-1 values of the cashier. A base that is not a finite number reads as 0, which no feature
/// takes in place of its designer value.
/// </summary>
public interface ICashierBalanceRemoteConfig
{
    double GetCapacityBase();

    double GetLoadSpeedBase();

    double GetUpgradePriceBase();
}
