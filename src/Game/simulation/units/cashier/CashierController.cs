/*
 * Runs the cashier's endless work loop and answers the upgrade popup's questions about the unit.
 * RunCashierCenter repeats RunCashierCycle, which walks to the counter, waits for stock, loads,
 * walks back and ends in Sell. The carried amount lives in the model and is written through
 * TransporterAmount so that the label follows it. SetTransportationController has to be called
 * before the first cycle. Without a view the animations and their waits are skipped, and the
 * selling still happens.
 */
using System.Collections;
using Game.Core.App;
using Game.Core.Services;
using Game.Features.Missions;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Timing;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Simulation.Units.Cashier;

/// <summary>
/// The cashier: its delivery agent walks to the counter, takes up to one trip's worth of the counter stock,
/// walks back and sells it; each sale pays soft currency, boosted by the incremental and permanent multipliers,
/// into the wallet with the source "cashier.source".
/// </summary>
public sealed class CashierController : UpgradableUnitController<ICashierView, ICashierModel>, ICashierController
{
    public const string CASHIER_SOURCE = "cashier.source";

    public const string CAPACITY_ATTRIBUTE = "CashierCapacity";

    public const string WORK_LOOP_TASK = "CashierWorkLoop";

    /// <summary>Below this the counter counts as empty and the agent looks up at it (single-precision 0.01).</summary>
    public const float EMPTY_COUNTER = 0.01f;

    private readonly IWallet? wallet;

    private readonly IIncrementalBoostMultiplierReader? incrementalBoostMultiplier;

    private readonly IPermanentBoostReader? permanentBoostReader;

    private ITransportationController? transportationController;


    /// <summary>
    /// The model is set first, and the view is told the current level before it is attached. A null
    /// view is allowed and leaves the unit without animations or a popup listener.
    /// </summary>
    public CashierController(ICashierView? view, ICashierModel model, IWallet? wallet, IIncrementalBoostMultiplierReader? incrementalBoostMultiplier, IPermanentBoostReader? permanentBoostReader)
    {
        SetModel(model);
        if (view != null)
        {
            view.NotifyUpgrade(model.GetCurrentLevel());
            SetView(view);
        }

        this.wallet = wallet;
        view?.AddOnUpgradeListener(DispatchOpenUpgradePopupEvent);
        this.incrementalBoostMultiplier = incrementalBoostMultiplier;
        this.permanentBoostReader = permanentBoostReader;
    }

    /// <summary>What the agent carries now; writing it also shows it on the agent's label.</summary>
    public double TransporterAmount
    {
        get => GetModel().GetTransporterAmount();
        set
        {
            GetModel().SetTransporterAmount(value);
            View?.UpdateWorkerStockLabel(FormatUtils.FormatValue(value, true));
        }
    }

    public void SetTransportationController(ITransportationController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        transportationController = controller;
    }

    protected override string WorkLoopName => WORK_LOOP_TASK;

    protected override IEnumerator RunWorkLoop() => RunCashierCenter();

    public IEnumerator RunCashierCenter()
    {
        yield return Waits.FrameEnd;
        while (true)
        {
            yield return WorkLoopCondition();
            // The bonus is read once per trip, so a change during a trip counts from the next one.
            yield return RunCashierCycle(GlobalBonus.Instance.GetBonus());
            GetModel().DeactivateUnit();
        }
    }

    public IEnumerator RunCashierCycle(float globalBonus)
    {
        ICashierModel unit = GetModel();
        ITransportationController counter = transportationController
            ?? throw new InvalidOperationException("The cashier has no transportation unit to sell from");
        // Level, workers, capacity and load speed are fixed here for the trip, so an upgrade on
        // the way raises the load only next time. The walk back reads the level again and can
        // already use the new period.
        int level = unit.GetCurrentLevel();
        int workers = unit.GetNumberOfWorkers(level);
        double capacity = unit.GetCapacity(level);
        double loadSpeed = unit.GetLoadSpeed(level);

        if (View != null)
        {
            // The bonus divides the time: a period of 4 with a bonus of 2 gives a walk of 2.
            yield return View.AnimateFetchJourney(unit.GetJourneyPeriod(level) / globalBonus);
        }

        // Only the pose depends on this threshold. A stock of 0.005 turns the agent, yet passes
        // the wait below at once because it is above 0.
        if (Math.Abs(counter.GetStock()) < EMPTY_COUNTER)
        {
            View?.TurnFace(true);
        }

        yield return Waits.Until(() => counter.GetStock() > 0);

        // Takes the smaller of the stock and the free room, never below 0. With a stock of 50,
        // capacity 10, 3 workers and nothing carried, that is min(50, 30 - 0) = 30.
        double quantity = Math.Max(0, unit.GetQuantityToWithdraw(counter.GetStock(), capacity * workers, TransporterAmount));
        float loadTime = unit.GetTimeToLoad(quantity, loadSpeed, globalBonus);
        if (View != null)
        {
            yield return View.AnimateLoad(loadTime, true);
        }

        // The stock leaves the counter only after the loading animation, and what Withdraw
        // returns, not the amount asked for, becomes the load.
        TransporterAmount = counter.Withdraw(quantity);
        if (View != null)
        {
            yield return View.AnimateReturnJourney(unit.GetJourneyPeriod(unit.GetCurrentLevel()) / globalBonus);
            yield return View.AnimateLoad(loadTime, false);
        }

        Sell();
    }

    public override void Upgrade(int numberOfLevels, Currencies currencyUsed)
    {
        base.Upgrade(numberOfLevels, currencyUsed);
        GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.CASHIER_UPGRADED, numberOfLevels);
    }

    /// <summary>
    /// The gain covers both capacity and workers: from 10 × 2 = 20 to 12 × 3 = 36 is shown as 20
    /// with an increment of 16.
    /// </summary>
    public override List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade)
    {
        ICashierModel unit = GetModel();
        int level = unit.GetCurrentLevel();
        double value = TripCapacity(unit, level);
        double next = TripCapacity(unit, level + levelsToUpgrade);
        return new List<UpgradeAttributeData> { new(CAPACITY_ATTRIBUTE, value, next - value, true, false) };
    }

    /// <summary>
    /// A rate for the given level from the curves alone; the global bonus and the sale multipliers
    /// do not enter.
    /// </summary>
    public override double GetProductionOverTime(int level)
    {
        ICashierModel unit = GetModel();
        return unit.GetProductionOverTime(unit.GetCapacity(level), unit.GetJourneyPeriod(level), unit.GetNumberOfWorkers(level), unit.GetLoadSpeed(level));
    }

    public override SpriteAsset? GetUnitImage() => View?.GetUnitImage();

    public override SpriteAsset? GetUnitHighlightImage() => GetUnitImage();

    public override string GetUnitNameLocaleKey() => View?.GetUnitNameLocaleKey() ?? string.Empty;

    public override string GetUnitDescriptionLocaleKey() => View?.GetUnitDescriptionLocaleKey() ?? string.Empty;

    public override UnitTypes GetUnitType() => UnitTypes.CASHIER;

    /// <summary>The levels of the last and the next worker threshold; none past the last one or below the first.</summary>
    public override int[]? GetLevelForNextMilestone()
    {
        ICashierModel unit = GetModel();
        int workers = unit.GetNumberOfWorkers(unit.GetCurrentLevel());
        // Fewer than one worker would index before the start of the thresholds. With thresholds 1,
        // 10 and 50, two workers give 10 and 50, and three give null.
        if (workers < 1 || !unit.HasNextMilestone(workers))
        {
            return null;
        }

        return new[] { unit.GetPreviousMilestoneByNumberOfWorkers(workers), unit.GetNextMilestoneByNumberOfWorkers(workers) };
    }

    private static double TripCapacity(ICashierModel unit, int level) => unit.GetCapacity(level) * unit.GetNumberOfWorkers(level);

    /// <summary>
    /// Pays what the agent brought back. A sale that earns nothing (an empty trip) deposits and reports nothing,
    /// since the ledger refuses a deposit of 0.
    /// </summary>
    private void Sell()
    {
        double earned = TransporterAmount;
        // A missing multiplier counts as 1, so a load of 30 with 2 and no permanent reader earns
        // 60.
        earned *= incrementalBoostMultiplier?.GetIncrementalBoostMultiplier() ?? 1;
        earned *= permanentBoostReader?.GetPermanentMultiplier() ?? 1;
        if (earned > 0 && double.IsFinite(earned))
        {
            wallet?.DepositCurrency(Currencies.SOFT_CURRENCY, earned, CASHIER_SOURCE);
            GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.CLIENT_SERVED, 1);
        }

        View?.AnimateSell(earned);
        // Cleared before the completed event goes out, so its listeners find the agent empty.
        TransporterAmount = 0;
        View?.DispatchWorkLoopCompletedEvent();
    }
}
