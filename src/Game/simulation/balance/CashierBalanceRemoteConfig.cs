/*
 * Holds the cashier's raw level-1 numbers and hands them out through RemoteNumbers.Base, which
 * turns NaN or an infinity into 0 but lets negatives through.
 */
namespace Game.Simulation.Balance;

/// <summary>The entry of the cashier in a restaurant's balance.</summary>
public sealed class CashierBalanceRemoteConfig : ICashierBalanceRemoteConfig
{
    public double CapacityBase;

    public double UpgradePriceBase;

    public double LoadSpeedBase;

    public double GetCapacityBase() => RemoteNumbers.Base(CapacityBase);

    public double GetLoadSpeedBase() => RemoteNumbers.Base(LoadSpeedBase);

    public double GetUpgradePriceBase() => RemoteNumbers.Base(UpgradePriceBase);
}
