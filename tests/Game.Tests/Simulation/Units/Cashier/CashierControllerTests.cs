/*
 * Runs the real cashier controller, made by the real builder, against a fake counter and a view
 * whose animations finish at once, so a trip takes a few frames instead of seconds. Tests prepare
 * the stored level, the counter's stock and the boosts, then either run a single cycle through
 * RunCycle or start the work loop and tap the view. Results are read from the wallet balance, the
 * counter's stock, the view's journal and the wallet rig's journal, which receives the missions.
 */
using System.Collections;
using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Units;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Wallet;
using Host.Timing;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Cashier;

/// <summary>
/// Cases in this class share the static GameServices with the other "Game" tests; xUnit does not
/// run classes of one collection in parallel, so their registrations cannot collide.
/// </summary>
[Collection("Game")]
public sealed class CashierControllerTests : IDisposable
{
    private readonly UnitRig rig = new(soft: 0);
    private readonly ZVEventManager bus = new();
    private readonly FakeCounter counter = new();
    private readonly RecordingCashierView view = new();
    private readonly Boosts boosts = new();

    public CashierControllerTests()
    {
        GameServices.RegisterService<IWallet>(rig.WalletRig.Wallet);
        GameServices.RegisterService<IEventManager>(bus);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Capacity 10, load speed 5, journey 2 s, a worker at levels 1, 10 and 25.</summary>
    internal static CashierUpgradeConfig Config(int[]? workerRate = null) => new()
    {
        PriceConfig = new LevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((1, 10)) },
        Journey = new RangedLevelBasedAttribute { BaseValue = 2, RaiseRates = UnitRig.Table((2, 0)) },
        WorkerRate = (workerRate ?? new[] { 1, 10, 25 }).ToList(),
        HCPerMilestone = new List<int> { 0, 5, 10 },
        Capacity = new LevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((2, 10)) },
        LoadSpeed = new LevelBasedAttribute { BaseValue = 5, RaiseRates = UnitRig.Table((2, 0)) },
    };

    /// <summary>
    /// The one Boosts object is passed twice, as the incremental and as the permanent reader.
    /// Without arguments the controller gets the standard Config and no remote record.
    /// </summary>
    private CashierController Controller(CashierUpgradeConfig? config = null, ICashierBalanceRemoteConfig? remote = null)
    {
        var builder = new CashierBuilder(rig.Database, config ?? Config(), view, rig.WalletRig.Wallet, boosts, boosts, remote);
        return (CashierController)builder.BuildCashierController(UnitRig.Restaurant, counter);
    }

    /// <summary>
    /// Saves the unit's record directly in the database. Tests call it before Controller(), so the
    /// model finds the level when it is built.
    /// </summary>
    private void StoreLevel(int level) => rig.Database.SaveUnitData(new Game.Simulation.Database.UpgradableUnitDAO
    {
        Id = "Restaurant_0_Cashier_0",
        FactoryId = UnitRig.Restaurant,
        Type = CashierModel.UNIT_TYPE,
        Order = 0,
        Level = level,
    });

    /// <summary>
    /// Starts one cycle without the work loop, so no tap is needed. Three frames are enough for a
    /// complete trip with this view; a cycle still running afterwards is waiting for stock.
    /// </summary>
    private FrameTask RunCycle(CashierController cashier, float bonus = 1)
    {
        FrameTask task = ZVApp.CoroutineManager.StartTask(cashier.RunCashierCycle(bonus));
        rig.WalletRig.Host.Step(3);
        return task;
    }

    private double Soft => rig.WalletRig.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);

    [Fact]
    public void A_carried_10_with_both_multipliers_at_2_deposits_40_as_cashier_source_and_serves_one_client()
    {
        // The two multipliers combine by multiplication: 10 carried x 2 x 2 = 40 deposited.
        boosts.Incremental = 2;
        boosts.Permanent = 2;
        counter.Stock = 10;
        using CashierController cashier = Controller();

        FrameTask cycle = RunCycle(cashier);

        Assert.False(cycle.IsRunning);
        Assert.Equal(40, Soft);
        Assert.Contains("mission CLIENT_SERVED 1", rig.WalletRig.Journal);
        // Loading 10 at speed 5 takes 2 s, as does each walk. The boosts raise the sale alone:
        // times follow the 10 carried, and the counter loses 10, not 40.
        Assert.Equal(new[] { "fetch 2", "load 2", "return 2", "unload 2", "sell 40", "complete" }, view.Journal);
        Assert.Equal((0d, 0d), (counter.Stock, cashier.TransporterAmount));
        Assert.Equal("0", view.WorkerStock);
    }

    [Fact]
    public void On_an_empty_counter_the_agent_looks_up_and_waits_then_loads_what_arrives()
    {
        using CashierController cashier = Controller();

        FrameTask cycle = RunCycle(cashier);
        // Thirty further frames show that the agent keeps waiting and that "face up" is logged
        // once, not on every frame.
        rig.WalletRig.Host.Step(30);

        Assert.True(cycle.IsRunning);
        Assert.Equal(new[] { "fetch 2", "face up" }, view.Journal);

        // Stock arriving wakes the same cycle: it takes the 4 without waiting for a full load of
        // 10, and 4 / 5 gives the 0.8 s load.
        counter.Stock = 4;
        rig.WalletRig.Host.Step(3);

        Assert.False(cycle.IsRunning);
        Assert.Equal(new[] { "fetch 2", "face up", "load 0.8", "return 2", "unload 0.8", "sell 4", "complete" }, view.Journal);
        Assert.Equal(4, Soft);
    }

    [Theory]
    [InlineData(25, 1, 10, "load 2")]
    [InlineData(4, 1, 4, "load 0.8")]
    [InlineData(25, 5, 10, "load 0.4")]
    public void A_trip_takes_at_most_one_load_and_its_time_shrinks_with_the_amount_and_the_bonus(double stock, float bonus, double sold, string load)
    {
        counter.Stock = stock;
        using CashierController cashier = Controller();

        RunCycle(cashier, bonus);

        // The amount sold is the smaller of stock and capacity 10, and the load time is amount / 5
        // / bonus. With stock 25 and bonus 5, 10 are sold, the load takes 10 / 5 / 5 = 0.4 s and
        // the walk 2 / 5 = 0.4 s.
        Assert.Equal(stock - sold, counter.Stock);
        Assert.Equal(sold, Soft);
        Assert.Contains(load, view.Journal);
        Assert.Contains($"fetch {2 / bonus}", view.Journal);
    }

    [Fact]
    public void A_trip_without_workers_earns_nothing_and_deposits_and_reports_nothing()
    {
        StoreLevel(1);
        // The first worker threshold here is level 2, so the level 1 cashier has no workers even
        // though the counter is well stocked.
        counter.Stock = 50;
        using CashierController cashier = Controller(Config(new[] { 2, 10 }));

        FrameTask cycle = RunCycle(cashier);

        Assert.False(cycle.IsRunning);
        Assert.Equal(0, Soft);
        Assert.DoesNotContain(rig.WalletRig.Journal, line => line.StartsWith("mission", StringComparison.Ordinal));
        Assert.Equal(50, counter.Stock);
        // The cycle still reports its end, so a listener waiting for completion is not left
        // hanging.
        Assert.Contains("complete", view.Journal);
    }

    [Theory]
    [InlineData(1, 1.25)]
    [InlineData(9, 1.25)]
    [InlineData(10, 2.5)]
    [InlineData(25, 3.75)]
    public void Production_per_second_is_workers_times_capacity_over_one_workers_loads_and_walks(int level, double perSecond)
    {
        CashierUpgradeConfig config = Config();
        // Capacity is kept at 10 for all levels, so the worker count alone changes the rate. One
        // worker needs 2 + 2 s for loading and unloading and 2 + 2 s for walking: 10 / 8 = 1.25
        // per second. Levels 10 and 25 have two and three workers, giving 2.5 and 3.75.
        config.Capacity.RaiseRates = UnitRig.Table((2, 0));
        using CashierController cashier = Controller(config);

        Assert.Equal(perSecond, cashier.GetProductionOverTime(level), 9);
    }

    [Fact]
    public void The_remote_record_replaces_the_level_1_bases_it_gives_above_0()
    {
        // The load speed of 0 counts as not given, so the configured 5 stays, while capacity 10
        // becomes 20 and price 10 becomes 99.
        var remote = new Remote { Capacity = 20, LoadSpeed = 0, Price = 99 };
        using CashierController cashier = Controller(remote: remote);

        Assert.Equal((20d, 5d, 99d), (cashier.GetModel().GetCapacity(1), cashier.GetModel().GetLoadSpeed(1), cashier.GetModel().GetPrice(1)));
    }

    [Theory]
    [InlineData(1, new[] { 1, 10 })]
    [InlineData(10, new[] { 10, 25 })]
    [InlineData(25, null)]
    public void The_next_milestone_is_the_pair_of_thresholds_around_the_current_workers(int level, int[]? pair)
    {
        StoreLevel(level);
        using CashierController cashier = Controller();

        // With thresholds 1, 10 and 25, level 10 lies in the pair 10 to 25. At 25 no threshold is
        // left, and the result is null instead of an empty array.
        Assert.Equal(pair, cashier.GetLevelForNextMilestone());
    }

    [Fact]
    public void The_upgrade_row_is_the_trip_capacity_and_its_increase_and_an_upgrade_reports_the_mission()
    {
        StoreLevel(9);
        using CashierController cashier = Controller();

        // Read before the upgrade, so the row describes the step from level 9 to 10.
        var row = Assert.Single(cashier.GetUpgradeValues(1));
        cashier.Upgrade(2, Currencies.SOFT_CURRENCY);

        // Capacity grows by 10 percent a level from level 2 on, which is eight raises by level 9:
        // about 21.44.
        double at9 = 10 * Math.Pow(1.1, 8);
        Assert.Equal(("CashierCapacity", true, false), (row.AttributeName, row.IsCurrency, row.IsPerSecond));
        Assert.Equal(at9, row.Value, 9);
        // The row multiplies capacity by workers. Level 10 brings the second worker, so the new
        // total is 2 x 21.44 x 1.1 = 47.16 and the increase about 25.72.
        Assert.Equal((2 * at9 * 1.1) - at9, row.IncrementValue, 9);
        Assert.Contains("mission CASHIER_UPGRADED 2", rig.WalletRig.Journal);
        Assert.Equal((11, UnitTypes.CASHIER), (view.Level, cashier.GetUnitType()));
    }

    [Fact]
    public void The_work_loop_waits_for_a_tap_runs_one_cycle_per_tap_and_ends_when_stopped()
    {
        counter.Stock = 100;
        // Declared without using because disposing of the controller in mid-test is what stops the
        // loop.
        CashierController cashier = Controller();

        FrameTask loop = cashier.StartWorkLoop();
        rig.WalletRig.Host.Step(10);
        Assert.Equal(0, Soft);

        view.DispatchUnitActivationEvent();
        // Ten frames would allow several trips, and 90 remain in stock, so a balance of 10 proves
        // that one tap runs one cycle.
        rig.WalletRig.Host.Step(10);
        Assert.Equal(10, Soft);

        cashier.Dispose();
        view.DispatchUnitActivationEvent();
        rig.WalletRig.Host.Step(10);

        Assert.False(loop.IsRunning);
        Assert.Equal(10, Soft);
    }

    /// <summary>
    /// Plays both boost readers at once; the defaults of 1 leave a sale unchanged.
    /// </summary>
    private sealed class Boosts : IIncrementalBoostMultiplierReader, IPermanentBoostReader
    {
        public double Incremental { get; set; } = 1;

        public double Permanent { get; set; } = 1;

        public double GetIncrementalBoostMultiplier() => Incremental;

        public DateTime GetIncrementalBoostMultiplierStartTime() => DateTime.MinValue;

        public DateTime GetIncrementalBoostMultiplierEndTime() => DateTime.MinValue;

        public double GetPermanentMultiplier() => Permanent;
    }

    /// <summary>
    /// Its values start at 0, which the cashier treats as not given, so a test sets just the bases
    /// it wants replaced.
    /// </summary>
    private sealed class Remote : ICashierBalanceRemoteConfig
    {
        public double Capacity { get; set; }

        public double LoadSpeed { get; set; }

        public double Price { get; set; }

        public double GetCapacityBase() => Capacity;

        public double GetLoadSpeedBase() => LoadSpeed;

        public double GetUpgradePriceBase() => Price;
    }
}
