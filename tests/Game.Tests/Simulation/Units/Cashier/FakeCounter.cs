/*
 * Stands in for the transportation unit that the cashier withdraws from, keeping nothing but a
 * settable stock and a record of the amounts asked for. Tests set Stock, the cashier takes from it
 * through Withdraw, and tests read back what is left. The remaining interface members return fixed
 * neutral values or do nothing, and the coroutines end on their first step.
 */
using System.Collections;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Graphics;

namespace Game.Tests.Simulation.Units.Cashier;

/// <summary>A transportation unit reduced to its counter stock: what the cashier sells from.</summary>
internal sealed class FakeCounter : ITransportationController
{
    /// <summary>
    /// Empty accessors accept and forget subscribers: the fake does not raise these events, and no
    /// unused backing field is kept.
    /// </summary>
    public event Action<int>? OnMilestoneReached { add { } remove { } }

    public event UnitUpgradedEvent? UnitUpgradedEvent { add { } remove { } }

    public double Stock { get; set; }

    public List<double> Withdrawals { get; } = new();

    /// <summary>
    /// Notes the amount requested, then hands over no more than there is. Asking for 10 with 4 in
    /// stock records 10, returns 4 and leaves 0; a negative request returns 0 and leaves the stock
    /// alone.
    /// </summary>
    public double Withdraw(double amount)
    {
        Withdrawals.Add(amount);
        double taken = Math.Max(0, Math.Min(amount, Stock));
        Stock -= taken;
        return taken;
    }

    public double GetStock() => Stock;

    /// <summary>
    /// Replaces the stock instead of adding to it.
    /// </summary>
    public void UpdateCenterStock(double stockValue) => Stock = stockValue;

    public IEnumerator RunTransportationCenter() { yield break; }

    public IEnumerator RunTransportationCycle(float bonus) { yield break; }

    public void SetView(ITransportationView view) { }

    public double GetTransporterAmount() => 0;

    public int GetNumberOfWorkers() => 1;

    public double GetTransporterCapacity() => 0;

    public double GetTotalCapacity() => 0;

    /// <summary>
    /// Load speed and journey period are 1 instead of 0, so a caller that divides by them gets a
    /// finite number.
    /// </summary>
    public double GetLoadSpeed() => 1;

    public float GetJourneyPeriod() => 1;

    public void UpdateTransporterAmount(double stockValue) { }

    public void SetWorkstations(List<IWorkstationController> workstations) { }

    public IEnumerator WorkLoopCondition() { yield break; }

    public void Upgrade(int numberOfLevels, Game.Simulation.Wallet.Wallet.Currencies currencyUsed) { }

    public int GetCurrentLevel() => 1;

    public List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade) => new();

    public double GetSCUpgradePrice(int levels) => 0;

    public double GetProductionOverTime(int level) => 0;

    public SpriteAsset? GetUnitImage() => null;

    public SpriteAsset? GetUnitHighlightImage() => null;

    public string GetUnitNameLocaleKey() => string.Empty;

    public string GetUnitDescriptionLocaleKey() => string.Empty;

    public int GetMaxNumberOfUpgradesPossible(IWallet wallet) => 0;

    public int[]? GetLevelForNextMilestone() => null;

    public double GetHCRewardForMilestone(int milestoneIndex) => 0;

    public int GetHCRewardForNextMilestone() => 0;

    public void DispatchOpenUpgradePopupEvent() { }

    public UnitTypes GetUnitType() => UnitTypes.TRANSPORTATION;

    public bool IsAutomatized() => true;
}
