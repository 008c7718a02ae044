/*
 * Tests FacilityController, which joins a kitchen, a waiter line and a cashier into one production
 * figure and runs their loops. Most tests use FakeUnit objects, whose rates, answers and events
 * are set by hand and whose calls, handlers and loop steps are counted. One test builds the real
 * waiter line and cashier over a database and a wallet, to see that nothing goes on after
 * disposal. Tests that need time use a StepScript run on the wallet rig's host, and Drive pushes
 * the start and stop routines.
 */
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Game.Simulation.Units;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Tests.Simulation.Units.Transportation;
using Game.Tests.Simulation.Wallet;
using Host.Assets;
using Host.Testing;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The facility over stand-in units (its arithmetic and wiring) and over the real waiter line and cashier (its loops).</summary>
[Collection("Game")]
public sealed class FacilityControllerTests : IDisposable
{
    private const string Restaurant = "Restaurant_0";
    /// <summary>
    /// Counted in frames, as the step scripts measure time, so 120 * Second is a limit of 7200
    /// frames.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// The wallet starts empty, so a positive soft balance later on can only have been earned
    /// during the test. Its host also runs the step scripts.
    /// </summary>
    private readonly WalletRig wallet = new(soft: 0, hard: 0);
    /// <summary>
    /// The kitchen fake hands out this same list on each request, so a station added later is seen
    /// at the next call.
    /// </summary>
    private readonly List<IWorkstationController> stations = new();
    private readonly IKitchenController kitchen;
    private readonly FakeUnit kitchenFake;

    public FacilityControllerTests()
    {
        kitchen = FakeUnit.Create<IKitchenController>(0, out kitchenFake);
        kitchenFake.Answers[nameof(IKitchenController.GetWorkstations)] = _ => stations;
        kitchenFake.Answers[nameof(IKitchenController.GetWorkstationControllers)] = _ => stations;
    }

    public void Dispose() => wallet.Dispose();

    /// <summary>
    /// The expected value is the smallest of the three rates, with each unit being the narrowest
    /// once. A kitchen at 0 brings the whole facility to 0.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 10, 8)]
    [InlineData(12, 10, 8, 8)]
    [InlineData(5, 8, 10, 5)]
    [InlineData(0, 8, 10, 0)]
    public void Production_is_the_bottleneck_of_kitchen_waiters_and_cashier(double kitchenRate, double waiterRate, double cashierRate, double expected)
    {
        // Set before Init, which computes the first production figure from the rates it finds.
        kitchenFake.Rate = kitchenRate;
        using FacilityController facility = Facility(waiterRate, cashierRate, out _, out _);

        facility.Init();

        Assert.Equal(expected, facility.ProductionOverTime);
        Assert.Equal(kitchenRate, facility.GetKitchenProductionOverTime());
        Assert.Equal(waiterRate, facility.GetTransportationProductionOverTime());
        Assert.Equal(cashierRate, facility.GetCashierProductionOverTime());
    }

    [Fact]
    public void Every_upgrade_recomputes_once_and_each_workstation_is_listened_to_once()
    {
        IWorkstationController station = FakeUnit.Create<IWorkstationController>(3, out FakeUnit stationFake);
        // The station appears while the kitchen loads, and the kitchen reports an upgrade at that
        // moment. The facility therefore meets the same station in this event and again in later
        // ones.
        kitchenFake.Answers[nameof(IKitchenController.LoadWorkstations)] = _ =>
        {
            stations.Add(station);
            kitchenFake.RaiseUpgraded();
            return null;
        };
        using FacilityController facility = Facility(8, 10, out FakeUnit waiters, out FakeUnit cashier);
        int raised = 0;
        facility.RestaurantUpgradedEvent += () => raised++;

        facility.Init();
        // Init raises the event too, so the count restarts here and covers the four upgrades
        // below.
        raised = 0;
        kitchenFake.Rate = 12;
        kitchenFake.RaiseUpgraded(); // the kitchen reports its list again: the station is not listened to twice
        cashier.Rate = 4;
        cashier.RaiseUpgraded();
        waiters.RaiseUpgraded();
        stationFake.RaiseUpgraded();

        // One event for each of the kitchen, cashier, waiter and station upgrades. The production
        // of 4 is a separate result, the minimum of 12, 8 and 4.
        Assert.Equal(4, raised);
        Assert.Equal(4, facility.ProductionOverTime);
        Assert.Equal(1, stationFake.Handlers);
        Assert.Equal(new List<double> { 3 }, facility.GetWorkstationsProductionOverTime());
        Assert.Contains(nameof(ITransportationController.SetWorkstations), waiters.Calls);

        facility.Dispose();
        // Disposal has to detach the facility from each unit, or units that outlive it would keep
        // calling into it.
        Assert.Equal(0, stationFake.Handlers);
        Assert.Equal(0, kitchenFake.Handlers);
        Assert.Equal(0, waiters.Handlers);
        Assert.Equal(0, cashier.Handlers);
    }

    [Fact]
    public void Starting_twice_runs_one_loop_per_unit_and_stopping_ends_them()
    {
        using FacilityController facility = Facility(8, 10, out FakeUnit waiters, out FakeUnit cashier);
        int stepsAtStop = 0;

        new StepScript()
            .Step("init and start twice", _ =>
            {
                facility.Init();
                // The second start comes while the first is still in force and must not launch
                // another pair of loops.
                Drive(facility.StartRestaurant());
                Drive(facility.StartRestaurant());
            }, frames: 10)
            .Check("one loop each", _ =>
            {
                Assert.Single(waiters.Calls, c => c == nameof(ITransportationController.RunTransportationCenter));
                Assert.Single(cashier.Calls, c => c == nameof(ICashierController.RunCashierCenter));
                // A single loop moves about once per frame, so ten frames give a count near 10.
                // Two loops would come close to 20, beyond the upper bound.
                Assert.InRange(waiters.LoopSteps, 5, 11);
                Assert.True(facility.IsRunning);
            })
            .Step("stop", _ =>
            {
                Drive(facility.StopRestaurant());
                // Taken right after the stop, so any step in the next ten frames would make the
                // later sum larger.
                stepsAtStop = waiters.LoopSteps + cashier.LoopSteps;
            }, frames: 10)
            .Check("nothing runs on", _ =>
            {
                Assert.False(facility.IsRunning);
                Assert.Equal(stepsAtStop, waiters.LoopSteps + cashier.LoopSteps);
            })
            .Run(wallet.Host);
    }

    [Fact]
    public void After_the_facility_is_disposed_the_real_units_neither_write_nor_deposit()
    {
        using GameDatabase database = GameDatabase.Open();
        FacilityController? facility = null;
        double balance = 0;
        string? counterRow = null;
        var station = new FakeWorkstation(0, 1_000_000);
        kitchenFake.Answers[nameof(IKitchenController.LoadWorkstations)] = _ =>
        {
            stations.Add(station);
            kitchenFake.RaiseUpgraded();
            return null;
        };

        new StepScript()
            .Step("build the waiter line and the cashier of the first restaurant, automated, and start", _ =>
            {
                // The real units work from the first restaurant's own configuration. The waiter
                // line is built first because the cashier's builder takes it as an argument.
                RestaurantConfig config = Assets.Load<RestaurantConfig>(RestaurantConfig.PathFor(Restaurant))!;
                ITransportationController waiters = new TransportationBuilder(database, config.TransportationConfig!, null, wallet.Wallet, null)
                    .BuildTransportationController(Restaurant);
                ICashierController cashier = new CashierBuilder(database, config.CashierConfig!, null, wallet.Wallet, null, null, null)
                    .BuildCashierController(Restaurant, waiters);
                // Both units are brought to automation before the facility starts, since the
                // script gives them no player input.
                Automate(waiters);
                Automate(cashier);
                facility = new FacilityController(kitchen, cashier, waiters, new UserProgressionLogger(kitchen, waiters, cashier), config.CuisineStyles);
                facility.Init();
                Drive(facility.StartRestaurant());
            })
            .Until("the cashier has sold", _ => wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY) > 0, frameLimit: 120 * Second)
            .Step("leave the restaurant", _ =>
            {
                facility!.Dispose();
                // Balance and stored row are read after Dispose, so whatever disposal itself
                // writes is part of the baseline. The 3600 frames that follow must change neither.
                balance = wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);
                counterRow = database.GetUniqueUnit(Restaurant, "Transportation", 0)?.SerializedStoredValue;
            }, frames: 60 * Second)
            .Check("no deposit and no write since", _ =>
            {
                Assert.False(facility!.IsRunning);
                Assert.Equal(balance, wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY));
                Assert.Equal(counterRow, database.GetUniqueUnit(Restaurant, "Transportation", 0)?.SerializedStoredValue);
            })
            .Run(wallet.Host);
    }

    [Fact]
    public void The_dish_lists_split_the_shared_folder_by_unlockability()
    {
        using FacilityController facility = Facility(1, 1, out _, out _);

        List<DishConfig> defaults = facility.GetWorkstationsDefaultDishConfig();
        List<DishConfig> unlockable = facility.GetWorkstationsUnlockableDishConfig();

        Assert.NotEmpty(defaults);
        Assert.All(defaults, d => Assert.False(d.IsUnlockable));
        Assert.All(unlockable, d => Assert.True(d.IsUnlockable));
        // The sum must equal the number of dishes with an id in the folder, so no dish is lost
        // between the two lists.
        Assert.Equal(Assets.LoadFolder<DishConfig>(FacilityController.PRODUCTS_FOLDER).Count(d => d.ID.Length > 0), defaults.Count + unlockable.Count);

        // The folder's atlas and products list read as dishes without an id: they are no dish of either list.
        Assert.Contains(Assets.LoadFolder<DishConfig>(FacilityController.PRODUCTS_FOLDER), d => d.ID.Length == 0);
        Assert.DoesNotContain(defaults.Concat(unlockable), d => d.ID.Length == 0);
    }

    /// <summary>
    /// Upgrades a unit from milestone to milestone until it reports being automated. At level 1
    /// with a next milestone of 10, it upgrades by 9 and asks again. The loop also ends when no
    /// two-element milestone is returned or the target is not above the current level, since it
    /// could otherwise run forever.
    /// </summary>
    private static void Automate(IUpgradableUnit unit)
    {
        int[]? next = unit.GetLevelForNextMilestone();
        while (!unit.IsAutomatized() && next is { Length: 2 } && next[1] > unit.GetCurrentLevel())
        {
            unit.Upgrade(next[1] - unit.GetCurrentLevel(), Currencies.SOFT_CURRENCY);
            next = unit.GetLevelForNextMilestone();
        }
    }

    /// <summary>
    /// Runs a routine up to its first yield and drops the rest, so it suits routines whose needed
    /// work is done by then.
    /// </summary>
    private static void Drive(System.Collections.IEnumerator routine) => routine.MoveNext();

    /// <summary>
    /// Builds a facility over the shared kitchen fake and two new fakes, handed back so that tests
    /// can change rates and raise events. It does not call Init, and the caller has to dispose the
    /// result.
    /// </summary>
    private FacilityController Facility(double waiterRate, double cashierRate, out FakeUnit waiters, out FakeUnit cashier)
    {
        ITransportationController transportation = FakeUnit.Create<ITransportationController>(waiterRate, out waiters);
        ICashierController seller = FakeUnit.Create<ICashierController>(cashierRate, out cashier);
        return new FacilityController(kitchen, seller, transportation, new UserProgressionLogger(kitchen, transportation, seller), new List<CuisineStyle>());
    }
}
