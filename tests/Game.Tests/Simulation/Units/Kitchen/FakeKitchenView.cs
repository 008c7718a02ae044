/*
 * Replaces the kitchen's screen with a recorder: expansion states, added stations, slot updates,
 * centering and celebrations become lines in Calls, in the order they arrive. Prices and the
 * unlock clock are kept as properties holding the latest value. AddWorkstation hands out
 * StationView objects, whose Tap and AnimateCollection let a test raise the events that a player's
 * tap or a finished work cycle would raise.
 */
using System.Collections;
using Game.Core.Time;
using Game.Simulation.Chefs;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Host.Graphics;
using Host.Objects;

namespace Game.Tests.Simulation.Units.Kitchen;

/// <summary>A kitchen view that records what the kitchen told it, one line a call, and makes bare workstation views.</summary>
internal sealed class FakeKitchenView : IKitchenView
{
    public event Action? OnAddWorkstation;

    public List<string> Calls { get; } = new();

    public List<StationView> Stations { get; } = new();

    /// <summary>
    /// Stays null until the first unlocking state is shown, and keeps the last clock after that,
    /// even when another state follows.
    /// </summary>
    public ZVClockInfo? Clock { get; private set; }

    /// <summary>The last of the buy, locked, unlocking and complete states shown.</summary>
    public string State { get; private set; } = "";

    public (double SC, double HC) Price { get; private set; }

    /// <summary>
    /// Names stations by their position, Station0, Station1 and so on, taking the count before
    /// adding. The event is raised last, so a listener already finds the new view in Stations and
    /// the call in Calls.
    /// </summary>
    public IWorkstationView AddWorkstation()
    {
        var view = new StationView(Scenes.Create("Station" + Stations.Count));
        Stations.Add(view);
        Calls.Add("add");
        OnAddWorkstation?.Invoke();
        return view;
    }

    /// <summary>
    /// Overwrites the pair without a line in Calls, so repeated price updates do not disturb
    /// comparisons of the call order.
    /// </summary>
    public void UpdateUpgradePrice(double newSCPrice, double newHCPrice) => Price = (newSCPrice, newHCPrice);

    public IEnumerator ShowNewProductPopup(IWorkstationController workstationController)
    {
        yield break;
    }

    /// <summary>
    /// Formatted with the invariant culture, so prices with decimals read the same on every
    /// machine; prices 100 and 5 with lock "a" give "locked 100 5 a".
    /// </summary>
    public void SetKitchenExpansionLocked(double unlockSCPrice, double unlockHCPrice, string lockID) =>
        Show(FormattableString.Invariant($"locked {unlockSCPrice} {unlockHCPrice} {lockID}"));

    /// <summary>
    /// Stores the clock before recording the state, so both belong to the same unlock when a test
    /// reads them.
    /// </summary>
    public void SetKitchenExpansionUnlocking(ZVClockInfo clock, string lockID, KitchenBlockConfig config)
    {
        Clock = clock;
        Show("unlocking " + lockID);
    }

    public void SetAddNewWorkstation() => Show("buy");

    public void BuyWorkstationWithSC()
    {
    }

    public void BuyWorkstationWithHC()
    {
    }

    public void SetRestaurantCompleteState() => Show("complete");

    public void UpdateViewEmptySlots(Obstacle obstacle) => Calls.Add($"slots {obstacle.CurrentLevel} {obstacle.ObstacleLevel} {obstacle.FinalLevel}");

    /// <summary>
    /// Logs the object's name, which for a view made here gives a line such as "center Station0".
    /// </summary>
    public void CenterOnWorkstation(SceneObject workstationTransform) => Calls.Add("center " + workstationTransform.Name);

    public void AnimateCelebration() => Calls.Add("celebrate");

    public IReadOnlyList<IWorkstationView> GetWorkstations() => Stations;

    /// <summary>
    /// Keeps State equal to the last state line in Calls, while lines such as "add" or "celebrate"
    /// go to Calls alone and leave State as it was.
    /// </summary>
    private void Show(string state)
    {
        State = state;
        Calls.Add(state);
    }

    /// <summary>A workstation view over a bare scene object whose work cycle ends at once.</summary>
    internal sealed class StationView(SceneObject transform) : IWorkstationView
    {
        public event Action? WorkLoopComplete;

        public event Action? UnitActivated;

        public bool Created { get; private set; }

        /// <summary>
        /// Raises the same event as DispatchUnitActivationEvent, which forwards here, so a tap from
        /// a test and one dispatched through the interface reach the same listeners.
        /// </summary>
        public void Tap() => UnitActivated?.Invoke();

        public System.Numerics.Vector3 GetTransportationShaftPosition() => default;

        /// <summary>
        /// Waits for the given period and then reports completion, so WorkLoopComplete is raised
        /// just when something runs the coroutine to its end.
        /// </summary>
        public IEnumerator AnimateCollection(float period)
        {
            yield return Host.Timing.Waits.Seconds(period);
            WorkLoopComplete?.Invoke();
        }

        public void UpdateStock(double stockValue)
        {
        }

        /// <summary>
        /// Leaves a mark that tests can read, to tell a station whose creation was animated from
        /// one that was merely added.
        /// </summary>
        public void AnimateCreate() => Created = true;

        public void AnimateEndProduction()
        {
        }

        public void SetProductImage(SpriteAsset? sprite)
        {
        }

        public void SetMultiplierRepresentation(int newValue)
        {
        }

        public void SetViewToAutomated()
        {
        }

        public void SetUpWorkstationView(ViewTemplate? chefViewPrefab, ChefGraphicEntry? graphic)
        {
        }

        public void AnimateAdTimeWarp()
        {
        }

        public void DispatchUnitActivationEvent() => Tap();

        public void DispatchUpgradeUnitEvent()
        {
        }

        public void AddOnUpgradeListener(Action callback)
        {
        }

        public void NotifyUpgrade(int level)
        {
        }

        public void OnUpgradeAvailable(bool available)
        {
        }

        /// <summary>
        /// Returns the scene object passed to the constructor, so its name matches the one
        /// CenterOnWorkstation logs.
        /// </summary>
        public SceneObject GetTransform() => transform;
    }
}
