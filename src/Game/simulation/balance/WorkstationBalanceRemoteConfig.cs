/*
 * Holds one slot's raw numbers; the getters zero only non-finite values, while the kitchen's
 * buy-price lookups read the price fields directly and turn negatives into 0 as well.
 */
namespace Game.Simulation.Balance;

/// <summary>One workstation slot's entry of a kitchen's balance.</summary>
public sealed class WorkstationBalanceRemoteConfig : IWorkstationBalanceRemoteConfig
{
    public double ProductionBase;

    public double BuyPriceSC;

    public double BuyPriceHC;

    public double UpgradePriceBase;

    public double GetBuyPriceSC() => RemoteNumbers.Base(BuyPriceSC);

    public double GetBuyPriceHC() => RemoteNumbers.Base(BuyPriceHC);

    public double GetProductionBase() => RemoteNumbers.Base(ProductionBase);

    public double GetUpgradePriceBase() => RemoteNumbers.Base(UpgradePriceBase);
}
