/*
 * Tests the controller base that joins a unit's model to its view: upgrades and their analytics,
 * milestones, affordable levels, taps, and the work loop. The constructor registers wallet,
 * analytics and event bus as services before a test builds its controller over a model from the
 * rig and a recording view. Credits are changed through the wallet's ledger, and the loop moves
 * only when the host steps. Several tests dispose the controller midway and then change the model
 * or the balance, to show that it has let go of both.
 */
using System.Collections;
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using RecordingAnalytics = Game.Tests.Presentation.Flow.ScreenTestKit.RecordingAnalytics;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units;

[Collection("Game")]
public sealed class UpgradableUnitControllerTests : IDisposable
{
    private readonly UnitRig rig = new(soft: 50);
    private readonly RecordingAnalytics analytics = new();
    private readonly ZVEventManager bus = new();
    private readonly FakeView view = new();

    public UpgradableUnitControllerTests()
    {
        GameServices.RegisterService<IWallet>(rig.WalletRig.Wallet);
        GameServices.RegisterService<IAnalytics>(analytics);
        GameServices.RegisterService<IEventManager>(bus);
    }

    public void Dispose() => rig.Dispose();

    private TestController Controller(UpgradableUnitConfigBase? config = null) => new(rig.Model(config), view);

    /// <summary>
    /// Sets fixed prices for the listed levels on a new configuration. Levels not listed keep the
    /// normal curve of 10, 11, 12.1.
    /// </summary>
    private static UpgradableUnitConfigBase Prices(params (int Level, double Price)[] custom)
    {
        UpgradableUnitConfigBase config = UnitRig.Config();
        config.PriceConfig.CustomValues = UnitRig.Table(custom);
        return config;
    }

    [Fact]
    public void An_upgrade_shows_the_new_level_raises_its_event_and_reports_factory_level_up()
    {
        using TestController unit = Controller();
        int upgraded = 0;
        unit.UnitUpgradedEvent += () => upgraded++;

        unit.Upgrade(3, Currencies.SOFT_CURRENCY);

        // Three levels bought at once take the unit from 1 to 4 and raise the event once, not once
        // per level.
        Assert.Equal((4, 1), (view.Shown, upgraded));
        string element = typeof(TestController).FullName!;
        Assert.Equal(
            $"event:factory_level_up[factory_element={element},restaurant_id=Restaurant_0,unit_id=Restaurant_0_Workstation_0,unit_new_level=4,level_increment_delta=3]",
            Assert.Single(analytics.Events));
    }

    [Fact]
    public void Milestones_of_the_model_reach_the_controllers_listeners_until_it_is_disposed()
    {
        TestController unit = Controller();
        var milestones = new List<int>();
        unit.OnMilestoneReached += milestones.Add;

        // Going from 1 to 30 crosses the thresholds 10 and 25, which have indexes 1 and 2.
        unit.Upgrade(29, Currencies.SOFT_CURRENCY);
        unit.Dispose();
        // Going on to 60 crosses threshold 50, so index 3 would join the list if the disposed
        // controller still listened to the model.
        unit.GetModel().Upgrade(30);

        Assert.Equal(new[] { 1, 2 }, milestones);
    }

    /// <summary>
    /// The running totals are 10, 30, 60, 100 and 150. A balance equal to a total still buys that
    /// level, so 100 gives four levels, while 99.99 gives three.
    /// </summary>
    [Theory]
    [InlineData(100, 4)]
    [InlineData(99.99, 3)]
    [InlineData(150, 5)]
    [InlineData(9.99, 0)]
    [InlineData(10, 1)]
    public void Affordable_levels_add_the_prices_one_at_a_time_up_to_the_balance(double soft, int levels)
    {
        rig.WalletRig.Ledger.SetCredits("SoftCurrency", soft, "qa.source");
        using TestController unit = Controller(Prices((1, 10), (2, 20), (3, 30), (4, 40), (5, 50), (6, 60)));

        Assert.Equal(levels, unit.GetMaxNumberOfUpgradesPossible(rig.WalletRig.Wallet));
    }

    /// <summary>
    /// Counting ends at the first unusable price, even if later levels have normal ones. With a
    /// price of 0 at level 3, only the steps from levels 1 and 2 count, which gives 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0d, 2)]
    [InlineData(1, 0d, 0)]
    [InlineData(2, -5d, 1)]
    [InlineData(3, double.NaN, 2)]
    [InlineData(2, double.PositiveInfinity, 1)]
    public void Affordable_levels_stop_at_a_price_that_is_not_a_finite_amount_above_zero(int level, double price, int levels)
    {
        // The balance is far above the prices involved, so only the unusable price can end the
        // count.
        rig.WalletRig.Ledger.SetCredits("SoftCurrency", 1e9, "qa.source");
        using TestController unit = Controller(Prices((level, price)));

        Assert.Equal(levels, unit.GetMaxNumberOfUpgradesPossible(rig.WalletRig.Wallet));
    }

    [Fact]
    public void Affordable_levels_of_a_flat_curve_and_an_endless_balance_stop_at_the_cap()
    {
        // Subtracting a price of 1 from 1e300 leaves the double unchanged, so the balance can
        // never run out and only the cap ends the count.
        rig.WalletRig.Ledger.SetCredits("SoftCurrency", 1e300, "qa.source");
        UpgradableUnitConfigBase config = UnitRig.Config();
        config.PriceConfig = new LevelBasedAttribute { BaseValue = 1, RaiseRates = UnitRig.Table((1, 0)) };
        using TestController unit = Controller(config);

        Assert.Equal(TestController.MAX_AFFORDABLE_LEVELS, unit.GetMaxNumberOfUpgradesPossible(rig.WalletRig.Wallet));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9.5, false)]
    public void Every_credit_change_shows_whether_the_next_level_is_affordable(double soft, bool available)
    {
        using TestController unit = Controller();
        // Null means the view has not been told anything yet: building the controller alone sends
        // no availability.
        Assert.Null(view.Available);

        rig.WalletRig.Ledger.SetCredits("SoftCurrency", soft, "qa.source");

        Assert.Equal(available, view.Available);
        // The using declaration disposes the unit again at the end of the test, so Dispose must
        // tolerate a second call.
        unit.Dispose();
        // In the 9.5 row the balance rises to 40.5, enough for the price of 10, so the flag would
        // turn true if the controller still followed the wallet.
        rig.WalletRig.Ledger.SetCredits("SoftCurrency", 50 - soft, "qa.source");
        Assert.Equal(available, view.Available);
    }

    [Fact]
    public void A_tap_announces_the_views_type_on_the_bus_and_lets_the_work_loop_run_one_cycle()
    {
        using TestController unit = Controller();
        var tapped = new List<Type>();
        bus.AddEventListener<UnitActivatedEvent>(e => tapped.Add(e.UnitType));
        // Without a tap, a level 1 unit must stay at the gate for all three frames.
        int cycles = RunLoop(unit, frames: 3);
        Assert.Equal(0, cycles);

        view.DispatchUnitActivationEvent();
        // The tap made before this call is still pending, and the loop uses it up in its first
        // cycle, so three frames still give only one.
        cycles += RunLoop(unit, frames: 3);

        Assert.Equal(new[] { typeof(FakeView) }, tapped);
        Assert.Equal(1, cycles);
    }

    [Fact]
    public void An_automated_unit_runs_a_cycle_every_frame_without_taps()
    {
        // Level 10 is the second threshold, from which a unit is automated and its gate stays open
        // without taps.
        rig.StoreRow(level: 10);
        using TestController unit = Controller();

        Assert.True(RunLoop(unit, frames: 6) >= 2);
    }

    [Fact]
    public void The_work_loop_runs_once_on_the_app_wide_runner_until_the_unit_is_disposed()
    {
        rig.StoreRow(level: 10);
        TestController unit = Controller();

        Host.Timing.FrameTask loop = unit.StartWorkLoop();
        // A second start must return the running task, since two loops on one unit would double
        // its cycles.
        Assert.Same(loop, unit.StartWorkLoop());
        rig.WalletRig.Host.Step(6);
        // Read before disposal, so the six frames that follow can show that no further cycle is
        // counted.
        int cycles = unit.Cycles;
        unit.Dispose();
        rig.WalletRig.Host.Step(6);

        Assert.True(cycles >= 2, $"{cycles} cycles");
        Assert.Equal(cycles, unit.Cycles);
        Assert.Null(unit.WorkLoop);
        Assert.False(loop.IsRunning);
    }

    [Fact]
    public void The_upgrade_button_plays_the_button_sound_and_dispatches_the_upgrade_trigger_naming_the_unit()
    {
        using TestController unit = Controller();
        var calls = new List<string>();
        object? sent = null;
        // Both outlets are replaced by recorders writing to one list, which also fixes their
        // order: the sound comes before the trigger.
        unit.SoundPlayer = s => calls.Add("sound " + s);
        unit.TriggerDispatcher = (trigger, parameters) =>
        {
            calls.Add("trigger " + trigger.Name);
            sent = parameters;
        };

        unit.DispatchOpenUpgradePopupEvent();

        Assert.Equal(new[] { "sound sfx_generic_button", "trigger UpgradeUnit" }, calls);
        UpgradePopupParams popup = Assert.IsType<UpgradePopupParams>(sent);
        Assert.Same(unit, popup.UnitBeingUpgraded);
        Assert.Null(popup.FacilityController);
    }

    /// <summary>Runs a unit's loop (wait on the gate, count a cycle, deactivate) for some frames; answers the cycles run.</summary>
    private int RunLoop(TestController unit, int frames)
    {
        int cycles = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                // Waits here until the unit is activated or automated.
                yield return unit.WorkLoopCondition();
                cycles++;
                // Uses up the tap, so a unit that is not automated has to be tapped again before
                // its next cycle.
                unit.GetModel().DeactivateUnit();
                // Puts at least one frame between cycles, so an automated unit cannot keep looping
                // within a single frame.
                yield return null;
            }
        }

        SceneObject runner = Scenes.Create("Loop");
        runner.Add<UpgradableUnitBase>().StartTask(Loop());
        for (int i = 0; i < frames; i++)
        {
            rig.WalletRig.Host.Step();
        }

        // Ends this loop with its runner. Left alive, it could take the tap meant for the loop of
        // a later call.
        Scenes.DestroyNow(runner);
        return cycles;
    }

    /// <summary>
    /// The smallest concrete controller: its work loop has the same shape as the one in RunLoop,
    /// but counts in Cycles so that StartWorkLoop can be observed.
    /// </summary>
    private sealed class TestController : UpgradableUnitController<FakeView, UnitRig.TestModel>
    {
        public TestController(UnitRig.TestModel model, FakeView view)
        {
            SetModel(model);
            SetView(view);
        }

        public override List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade) => new();

        public override double GetProductionOverTime(int level) => level;

        public override SpriteAsset? GetUnitImage() => null;

        public override SpriteAsset? GetUnitHighlightImage() => null;

        public override string GetUnitNameLocaleKey() => "Name";

        public override string GetUnitDescriptionLocaleKey() => "Description";

        public int Cycles { get; private set; }

        protected override IEnumerator RunWorkLoop()
        {
            while (true)
            {
                yield return WorkLoopCondition();
                Cycles++;
                GetModel().DeactivateUnit();
                yield return null;
            }
        }
    }

    /// <summary>
    /// Records the last level and availability it was told, and lets tests raise the activation
    /// event.
    /// </summary>
    private sealed class FakeView : IUpgradableUnitView
    {
        public event Action? WorkLoopComplete;

        public event Action? UnitActivated;

        public int Shown { get; private set; }

        public bool? Available { get; private set; }

        public void DispatchUnitActivationEvent() => UnitActivated?.Invoke();

        public void DispatchUpgradeUnitEvent() => WorkLoopComplete?.Invoke();

        public void AddOnUpgradeListener(Action callback)
        {
        }

        public void NotifyUpgrade(int level) => Shown = level;

        public void OnUpgradeAvailable(bool available) => Available = available;

        /// <summary>
        /// Throws so that a test fails at once if the controller starts to depend on the view's
        /// scene object.
        /// </summary>
        public SceneObject GetTransform() => throw new NotSupportedException();
    }
}
