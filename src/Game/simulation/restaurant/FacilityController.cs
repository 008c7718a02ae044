/*
 * Ties the three units of a restaurant together and keeps one figure, ProductionOverTime, in step
 * with them. Init must run once to subscribe to the units' upgrade events and load the
 * workstations; from then on each event leads to UpdateProductionOverTime, which stores the new
 * rate, raises RestaurantUpgradedEvent and starts the progression logger. StartRestaurant and
 * StopRestaurant are coroutines over the waiter and cashier loops, whose tasks are held here so
 * that a second start keeps them. Dispose is final: afterwards Init throws and StartRestaurant
 * starts nothing.
 */
using System.Collections;
using Game.Core.App;
using Game.Simulation.Common;
using Game.Simulation.Units;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Timing;

namespace Game.Simulation.Restaurant;

/// <summary>
/// A running restaurant: its kitchen, waiter line and cashier, and its production per second, the bottleneck of
/// the three, recomputed whenever one of them (or any workstation) is upgraded. It starts the waiter and cashier
/// loops and stops every loop of the restaurant, the workstations' too, when stopped or disposed.
/// </summary>
public sealed class FacilityController : IFacilityController, IDisposable
{
    /// <summary>The folder of the dishes every restaurant offers.</summary>
    public const string PRODUCTS_FOLDER = "Restaurant_0_Products";

    public const string TRANSPORTATION_TASK = "RestaurantTransportation";
    public const string CASHIER_TASK = "RestaurantCashier";

    private readonly List<CuisineStyle> cuisineStyles;
    private readonly IUserPropertyLogger progressionLogger;
    /// <summary>
    /// Workstations whose upgrade event is already subscribed, compared by reference so that a
    /// type's own equality cannot merge two of them. It prevents double subscriptions and tells
    /// Dispose what to let go of.
    /// </summary>
    private readonly HashSet<IWorkstationController> subscribedWorkstations = new(ReferenceEqualityComparer.Instance);
    private IKitchenController kitchenController;
    private ICashierController cashierController;
    private ITransportationController transportationController;
    private FrameTask? transportationLoop;
    private FrameTask? cashierLoop;
    private bool initialized;
    private bool disposed;

    public FacilityController(
        IKitchenController kitchenController,
        ICashierController cashierController,
        ITransportationController transportationController,
        IUserPropertyLogger progressionLogger,
        List<CuisineStyle>? cuisineStyles)
    {
        this.kitchenController = kitchenController ?? throw new ArgumentNullException(nameof(kitchenController));
        this.cashierController = cashierController ?? throw new ArgumentNullException(nameof(cashierController));
        this.transportationController = transportationController ?? throw new ArgumentNullException(nameof(transportationController));
        this.progressionLogger = progressionLogger ?? throw new ArgumentNullException(nameof(progressionLogger));
        this.cuisineStyles = cuisineStyles ?? new List<CuisineStyle>();
    }

    /// <summary>
    /// Raised after every recomputation of the rate, including the one at the end of Init, so a
    /// handler cannot take it as proof that something was bought.
    /// </summary>
    public event Action? RestaurantUpgradedEvent;

    /// <summary>
    /// Stays 0 until the first recomputation, which Init brings about.
    /// </summary>
    public double ProductionOverTime { get; private set; }

    public IKitchenController Kitchen => kitchenController;

    public ITransportationController Transportation => transportationController;

    public ICashierController Cashier => cashierController;

    /// <summary>
    /// Swaps the reference only. Event subscriptions are made in Init, so a controller that should
    /// drive the rate has to be set before that; the same holds for the two setters below.
    /// </summary>
    public void SetKitchenController(IKitchenController controller) => kitchenController = controller ?? throw new ArgumentNullException(nameof(controller));

    public void SetTransportationController(ITransportationController controller) =>
        transportationController = controller ?? throw new ArgumentNullException(nameof(controller));

    public void SetCashierController(ICashierController cashierController) =>
        this.cashierController = cashierController ?? throw new ArgumentNullException(nameof(cashierController));

    public void Init()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (initialized)
        {
            return;
        }

        // Set before any subscribing, so a call to Init that comes back in while the workstations
        // load returns at once instead of subscribing twice.
        initialized = true;
        // Subscribed before loading, so that an event raised during LoadWorkstations already hands
        // the workstations to the waiter line.
        kitchenController.UnitUpgradedEvent += OnWorkstationsChanged;
        kitchenController.LoadWorkstations();
        cashierController.UnitUpgradedEvent += UpdateProductionOverTime;
        transportationController.UnitUpgradedEvent += UpdateProductionOverTime;
        // Gives a first rate even when loading raised no event.
        UpdateProductionOverTime();
    }

    /// <summary>Starts the waiter line's loop, then the cashier's; a loop already running is kept, never doubled.</summary>
    public IEnumerator StartRestaurant()
    {
        // As an iterator, this body runs only when the coroutine is first advanced, so disposal is
        // checked at that moment and not when StartRestaurant is called.
        if (!disposed)
        {
            transportationLoop = StartLoop(transportationController, transportationLoop, () => transportationController.RunTransportationCenter(), TRANSPORTATION_TASK);
            cashierLoop = StartLoop(cashierController, cashierLoop, () => cashierController.RunCashierCenter(), CASHIER_TASK);
        }

        yield return null;
    }

    public IEnumerator StopRestaurant()
    {
        // Also runs only once the coroutine is advanced; calling StopRestaurant without running
        // its result stops nothing.
        StopLoops();
        yield return null;
    }

    /// <summary>Whether the waiter line's and the cashier's loops, as this facility started them, run.</summary>
    public bool IsRunning => transportationLoop is { IsRunning: true } || cashierLoop is { IsRunning: true };

    public double GetKitchenProductionOverTime() => kitchenController.GetProductionOverTime(kitchenController.GetCurrentLevel());

    public double GetCashierProductionOverTime() => cashierController.GetProductionOverTime(cashierController.GetCurrentLevel());

    public double GetTransportationProductionOverTime() =>
        transportationController.GetProductionOverTime(transportationController.GetCurrentLevel());

    public List<double> GetWorkstationsProductionOverTime() =>
        kitchenController.GetWorkstations().Select(w => w.GetProductionOverTime(w.GetCurrentLevel())).ToList();

    /// <summary>
    /// Read from the shared products folder, not from the kitchen, so the result does not depend on
    /// which workstations are bought.
    /// </summary>
    public List<DishConfig> GetWorkstationsDefaultDishConfig() => Dishes().Where(d => !d.IsUnlockable).ToList();

    public List<DishConfig> GetWorkstationsUnlockableDishConfig() => Dishes().Where(d => d.IsUnlockable).ToList();

    /// <summary>
    /// OfType drops workstations without a current dish, so the list can be shorter than the
    /// kitchen's and its indexes need not match the workstations'.
    /// </summary>
    public List<DishConfig> GetWorkstationsCurrentDishConfig() =>
        kitchenController.GetWorkstationControllers().Select(w => w.GetCurrentDish()).OfType<DishConfig>().ToList();

    /// <summary>
    /// Hands out the list held here, not a copy, so a caller's changes to it show up in this
    /// facility.
    /// </summary>
    public List<CuisineStyle> GetCuisineStyles() => cuisineStyles;

    // The products folder also holds the atlas and the products list, which read as dishes without an id.
    private static IEnumerable<DishConfig> Dishes() => Assets.LoadFolder<DishConfig>(PRODUCTS_FOLDER).Where(d => d.ID.Length > 0);

    /// <summary>
    /// Stops every loop of the restaurant first (nothing of it runs, writes or deposits once the scene has gone),
    /// then lets go of every unit's event and disposes the units.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the teardown, so a repeated Dispose returns early and a start coroutine
        // advanced later finds the facility closed.
        disposed = true;
        StopLoops();
        kitchenController.UnitUpgradedEvent -= OnWorkstationsChanged;
        cashierController.UnitUpgradedEvent -= UpdateProductionOverTime;
        transportationController.UnitUpgradedEvent -= UpdateProductionOverTime;
        // Walks the remembered set rather than the kitchen's present list, so a workstation that
        // has since left the kitchen is let go as well.
        foreach (IWorkstationController workstation in subscribedWorkstations)
        {
            workstation.UnitUpgradedEvent -= UpdateProductionOverTime;
        }

        subscribedWorkstations.Clear();
        (kitchenController as IDisposable)?.Dispose();
        (cashierController as IDisposable)?.Dispose();
        (transportationController as IDisposable)?.Dispose();
    }

    private void OnWorkstationsChanged()
    {
        IReadOnlyList<IWorkstationController> workstations = kitchenController.GetWorkstations();
        // The waiter line gets a list of its own, separate from the one the kitchen returned.
        transportationController.SetWorkstations(workstations.ToList());
        foreach (IWorkstationController workstation in workstations)
        {
            // Add returns false for a workstation already known. When a kitchen of two gains a
            // third, only the third is subscribed; otherwise one upgrade would recompute the rate
            // several times.
            if (subscribedWorkstations.Add(workstation))
            {
                workstation.UnitUpgradedEvent += UpdateProductionOverTime;
            }
        }

        UpdateProductionOverTime();
    }

    /// <summary>
    /// The slowest unit sets the pace: with kitchen 12, waiters 8 and cashier 10, the others give
    /// min(8, 10) = 8 and the whole min(12, 8) = 8. Raising the cashier alone would then leave the
    /// rate at 8.
    /// </summary>
    private void UpdateProductionOverTime()
    {
        double kitchen = GetKitchenProductionOverTime();
        double others = Math.Min(GetTransportationProductionOverTime(), GetCashierProductionOverTime());
        ProductionOverTime = Math.Min(kitchen, others);
        // Raised after the new rate is stored, so handlers read the current value.
        RestaurantUpgradedEvent?.Invoke();
        ZVApp.CoroutineManager.StartTask(progressionLogger.UpdateUserProperties(), nameof(UserProgressionLogger));
    }

    /// <summary>
    /// Returns the task to hold for a unit: the running one unchanged, or a new one. The loop
    /// delegate and the name serve only units that are neither of the two concrete classes; the
    /// delegate is not invoked otherwise.
    /// </summary>
    private static FrameTask StartLoop(IUpgradableUnit unit, FrameTask? running, Func<IEnumerator> loop, string name)
    {
        if (running is { IsRunning: true })
        {
            return running;
        }

        // The units' own loop, where they have one: a loop the unit already runs is then kept, not doubled.
        return unit switch
        {
            TransportationController transportation => transportation.StartWorkLoop(),
            CashierController cashier => cashier.StartWorkLoop(),
            _ => ZVApp.CoroutineManager.StartTask(loop(), name),
        };
    }

    /// <summary>
    /// Works whether or not anything was started, since missing tasks and units of other types are
    /// skipped. Workstation loops are only stopped here; StartRestaurant does not start them.
    /// </summary>
    private void StopLoops()
    {
        foreach (IWorkstationController workstation in kitchenController.GetWorkstations())
        {
            (workstation as WorkstationController)?.StopWorkLoop();
        }

        (transportationController as TransportationController)?.StopWorkLoop();
        (cashierController as CashierController)?.StopWorkLoop();
        // Covers units of other types, whose loop is known only through the task held here.
        transportationLoop?.Stop();
        cashierLoop?.Stop();
        // Forgetting the tasks makes IsRunning false and lets a later StartRestaurant begin new
        // ones.
        transportationLoop = null;
        cashierLoop = null;
    }
}
