/*
 * Moves food from the workstations to the counter in a coroutine and answers the questions the
 * upgrade screens ask about the line. RunTransportationCenter repeats RunTransportationCycle,
 * which takes from each station and pays into the counter stock, while Withdraw drains that same
 * stock between the cycle's waits. Both amounts live in the model and are written through
 * SetCenterStock and SetTransporterAmount, so the labels follow the numbers. SetWorkstations has
 * to supply the stations before a cycle can carry anything.
 */
using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Features.Missions;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Workstation;
using Host.Graphics;
using Host.Timing;

namespace Game.Simulation.Units.Transportation;

/// <summary>
/// The waiter line: each cycle the cart walks past the workstations in list order, loads what each has produced
/// until it is full, walks back and unloads it all into the counter stock, which the cashier withdraws from.
/// Durations are divided by the global bonus read once at the start of the cycle.
/// </summary>
public class TransportationController : UpgradableUnitController<ITransportationView, ITransportationModel>, ITransportationController
{
    public const string CAPACITY_ATTRIBUTE = "TransportationCapacity";

    public const string NEGATIVE_WITHDRAW_ERROR = "amount to withdraw must be greater than 0";

    public const string LOOP_TASK_NAME = "TransportationCenter";

    /// <summary>
    /// Starts empty, so a cycle run before SetWorkstations visits nothing and the production
    /// estimate counts no walking time.
    /// </summary>
    private List<IWorkstationController> workstations = new();


    public TransportationController(ITransportationView? view, ITransportationModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SetModel(model);
        if (view != null)
        {
            view.NotifyUpgrade(model.GetCurrentLevel());
            SetView(view);
            view.AddOnUpgradeListener(DispatchOpenUpgradePopupEvent);
        }

        // Writes the model's own values back to it so that the setters also fill the view's labels
        // and plate stacks; this must follow SetView, as the setters reach the screen through
        // View.
        SetCenterStock(model.GetStockedValue());
        SetTransporterAmount(model.GetTransporterAmount());
    }

    protected override string WorkLoopName => LOOP_TASK_NAME;

    protected override IEnumerator RunWorkLoop() => RunTransportationCenter();

    public IEnumerator RunTransportationCenter()
    {
        while (true)
        {
            yield return WorkLoopCondition();
            yield return RunTransportationCycle(GlobalBonus.Instance.GetBonus());
            // Reached only when the whole cycle has played out, so the unit is not deactivated
            // while the cart is still on its way.
            GetModel().DeactivateUnit();
        }
    }

    /// <summary>
    /// Without a view nothing here yields, so the cycle finishes in a single step. The bonus
    /// divides each duration and must therefore not be 0.
    /// </summary>
    public IEnumerator RunTransportationCycle(float bonus)
    {
        ITransportationModel unit = GetModel();
        if (View != null)
        {
            yield return View.WaitSemaphore();
        }

        // A copy: the kitchen may hand over a new list (a station bought) while this cycle runs.
        var stations = new List<IWorkstationController>(workstations);
        int visited = 0;
        foreach (IWorkstationController station in stations)
        {
            // A station without a view is treated as standing at the world origin.
            Vector3 shaft = station.GetView()?.GetTransportationShaftPosition() ?? Vector3.Zero;
            if (View != null)
            {
                // A leg lasts one journey period whatever the distance: a period of 3 s with a
                // bonus of 2 takes 1.5 s.
                yield return View.AnimateVisitShaft(View.GetTransporterBaseTransformInversePoint(shaft), GetJourneyPeriod() / bonus, true);
            }

            // Takes the smaller of the station's stock and the room left. With 80 waiting, a total
            // capacity of 60 and 25 on the cart, that is min(80, 35) = 35.
            double amount = Math.Min(station.GetCollectedAmount(), GetTotalCapacity() - unit.GetTransporterAmount());
            // The room is negative when the cart holds more than its capacity, which
            // UpdateTransporterAmount can cause; the stop then loads nothing.
            if (amount <= 0)
            {
                amount = 0;
            }

            if (View != null)
            {
                yield return View.AnimateLoad((float)(amount / (GetLoadSpeed() * bonus)));
            }

            // The station is debited only after the loading wait, and the cart gains what Withdraw
            // reports, not what was asked for, so both sides agree if the station's stock changed
            // meanwhile.
            double taken = station.Withdraw(amount);
            SetTransporterAmount(unit.GetTransporterAmount() + taken);
            // Counted before the capacity check, so the station that fills the cart is included in
            // the walk home.
            visited++;
            if (unit.GetTransporterAmount() >= GetTotalCapacity())
            {
                break;
            }
        }

        if (View != null)
        {
            // The anchor's own position in its own local space, which is the point the cart set
            // out from.
            Vector3 home = View.GetTransporterBaseTransformInversePoint(View.GetTransporterPosition());
            // One period for each station visited: three stops at 2 s and a bonus of 1 make a 6 s
            // walk back.
            yield return View.AnimateVisitShaft(home, GetJourneyPeriod() * visited / bonus, false);
            yield return View.AnimateLoad((float)(unit.GetTransporterAmount() / GetLoadSpeed() / bonus));
        }

        // The stock is read here, after the waits, so what the cashier withdrew during the cycle
        // stays withdrawn. The cart is emptied afterwards; the other way round its load would be
        // lost.
        SetCenterStock(GetStock() + unit.GetTransporterAmount());
        SetTransporterAmount(0);
        View?.DispatchWorkLoopCompletedEvent();
    }

    public new void SetView(ITransportationView view) => base.SetView(view);

    public double GetStock() => GetModel().GetStockedValue();

    public double GetTransporterAmount() => GetModel().GetTransporterAmount();

    public int GetNumberOfWorkers() => GetModel().GetNumberOfWorkers(GetCurrentLevel());

    public double GetTransporterCapacity() => GetModel().GetCapacity(GetCurrentLevel());

    public double GetTotalCapacity() => GetTransporterCapacity() * GetNumberOfWorkers();

    public double GetLoadSpeed() => GetModel().GetLoadSpeed(GetCurrentLevel());

    public float GetJourneyPeriod() => GetModel().GetJourneyPeriod(GetCurrentLevel());

    public void UpdateTransporterAmount(double stockValue) => SetTransporterAmount(stockValue);

    public void UpdateCenterStock(double stockValue) => SetCenterStock(stockValue);

    public void SetWorkstations(List<IWorkstationController> workstations)
    {
        ArgumentNullException.ThrowIfNull(workstations);
        // Keeps the caller's list itself, so later additions to it count in the next cycle and in
        // the production estimate.
        this.workstations = workstations;
    }

    /// <summary>The stations the cart visits, in order.</summary>
    public IReadOnlyList<IWorkstationController> GetWorkstations() => workstations;

    /// <summary>
    /// Hands out no more than there is: asking for 80 from a stock of 50 returns 50 and leaves 0. A
    /// negative amount is logged and returns 0 with the stock untouched.
    /// </summary>
    public double Withdraw(double amount)
    {
        if (amount < 0)
        {
            this.LogError(NEGATIVE_WITHDRAW_ERROR);
            return 0;
        }

        double stock = GetStock();
        if (amount <= stock)
        {
            SetCenterStock(stock - amount);
            return amount;
        }

        SetCenterStock(0);
        return stock;
    }

    public override void Upgrade(int numberOfLevels, Wallet.Wallet.Currencies currencyUsed)
    {
        base.Upgrade(numberOfLevels, currencyUsed);
        // The mission event carries the number of levels, so a purchase of ten levels reports 10
        // in one call; without a notification centre it is skipped.
        GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.TRANSPORTATION_UPGRADED, numberOfLevels);
    }

    public override List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade)
    {
        ITransportationModel unit = GetModel();
        int current = unit.GetCurrentLevel();
        double now = unit.GetCapacity(current) * unit.GetNumberOfWorkers(current);
        double next = unit.GetCapacity(current + levelsToUpgrade) * unit.GetNumberOfWorkers(current + levelsToUpgrade);
        // The attribute holds the present total and the gain, not the new total: from 20 × 2 = 40
        // to 25 × 3 = 75 gives 40 and 35.
        return new List<UpgradeAttributeData> { new(CAPACITY_ATTRIBUTE, now, next - now, true, false) };
    }

    public override double GetProductionOverTime(int level)
    {
        ITransportationModel unit = GetModel();
        // Leaves the global bonus out and counts the full station list, even stations a full cart
        // would not reach. Capacity 20, 2 workers, a 1 s period, 3 stations and load speed 10 give
        // 40 / (4 + 6) = 4 a second.
        return unit.GetProductionOverTime(unit.GetCapacity(level), unit.GetNumberOfWorkers(level), unit.GetJourneyPeriod(level), workstations.Count, unit.GetLoadSpeed(level));
    }

    public override int[]? GetLevelForNextMilestone() => GetModel().GetLevelForNextMilestone(GetCurrentLevel());

    public override SpriteAsset? GetUnitImage() => View?.GetUnitImage();

    public override SpriteAsset? GetUnitHighlightImage() => View?.GetUnitImage();

    public override string GetUnitNameLocaleKey() => View?.GetUnitNameLocaleKey() ?? string.Empty;

    public override string GetUnitDescriptionLocaleKey() => View?.GetUnitDescriptionLocaleKey() ?? string.Empty;

    public override UnitTypes GetUnitType() => UnitTypes.TRANSPORTATION;

    private void SetCenterStock(double value)
    {
        GetModel().SetStockedValue(value);
        View?.UpdateCenterStock(FormatUtils.FormatValue(value, true));
        View?.UpdateCenterStockImage(value);
    }

    private void SetTransporterAmount(double value)
    {
        GetModel().SetTransporterAmount(value);
        View?.UpdateTransporterAmount(FormatUtils.FormatValue(value, true));
    }
}
