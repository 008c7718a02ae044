namespace Game.Simulation.Balance;

/// <summary>
/// The remote values of one workstation slot. A base or price that is not a finite number reads as 0, which
/// no feature takes in place of its designer value.
/// </summary>
public interface IWorkstationBalanceRemoteConfig
{
    double GetBuyPriceSC();

    double GetBuyPriceHC();

    double GetProductionBase();

    double GetUpgradePriceBase();
}
