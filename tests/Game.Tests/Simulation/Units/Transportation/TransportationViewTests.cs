/*
 * Drives the real transportation view on a headless host and checks its counter, walk animations,
 * cart movement and loading bar, then a full work loop with a controller attached. Routines go to
 * the app-wide coroutine manager and advance only as the host steps frames, so each test starts a
 * routine, steps or runs for some time, and then inspects the view. The constructor registers the
 * wallet and builds the canvas before the view, and the host belongs to the rig's wallet.
 */
using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Timing;
using Host.Ui;

namespace Game.Tests.Simulation.Units.Transportation;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because services and bonuses are reached through static members.
/// </summary>
[Collection("Game")]
public sealed class TransportationViewTests : IDisposable
{
    private readonly TransportationRig rig = new();
    private readonly SceneObject canvas;
    private readonly TransportationView view;

    public TransportationViewTests()
    {
        GameServices.RegisterService<IWallet>(rig.Units.WalletRig.Wallet);
        // The bonus is static state, so it is reset before and after each test to keep one test's
        // bonus out of the next.
        GlobalBonus.Reset();
        canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        view = TransportationViewTemplate.Create(canvas);
        Host.Step();
    }

    private HeadlessHost Host => rig.Units.WalletRig.Host;

    /// <summary>
    /// Taken from the animator's own object, so a test can compare the animator's state with the
    /// animation really playing.
    /// </summary>
    private RigPlayer Figure => view.TransporterAgentAnimator!.Object.Get<RigPlayer>()!;

    public void Dispose()
    {
        GlobalBonus.Reset();
        rig.Dispose();
    }

    /// <summary>An object of the canvas at a design position, as the workstations' shaft points are.</summary>
    private SceneObject Point(Vector2 position)
    {
        SceneObject point = Scenes.Create("Shaft", canvas);
        point.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, Vector2.Zero);
        return point;
    }

    private static FrameTask Run(IEnumerator routine) => ZVApp.CoroutineManager.StartTask(routine);

    /// <summary>
    /// An amount above zero shows one stack, and 1e3, 1e6 and 1e9 each add one, so 999,999 shows
    /// two and 1e15 stays at four. Zero, negative and NaN amounts show none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(0.5, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(999_999, 2)]
    [InlineData(1e6, 3)]
    [InlineData(1e9, 4)]
    [InlineData(1e15, 4)]
    public void The_counter_shows_one_more_stack_for_each_factor_of_a_thousand_up_to_four(double amount, int shown)
    {
        view.UpdateCenterStockImage(amount);

        Assert.Equal(4, view.TransporterCenterStockImages.Count);
        // The shown stacks must be the first ones in the list: for two, the flags are true, true,
        // false, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < shown), view.TransporterCenterStockImages.Select(s => s.Active));
    }

    [Fact]
    public void The_first_walk_of_a_cycle_is_empty_handed_and_every_later_one_carries_until_the_cycle_completes()
    {
        // Direction and load together choose the trigger, and only the first walk of a cycle goes
        // without a dish.
        var steps = new (bool Up, string Trigger)[] { (true, "WalkUp"), (true, "WalkUpWithDish"), (false, "WalkDownWithDish") };
        foreach ((bool up, string trigger) in steps)
        {
            FrameTask walk = Run(view.AnimateVisitShaft(new Vector3(0, 100, 0), 0.5f, up));
            Host.Step(2);
            Assert.Equal((trigger, trigger), (view.TransporterAgentAnimator!.Current().Name, Figure.Running(0)!.Animation));
            // The 0.5 s walk must end before the next one starts, otherwise two routines would
            // move the same cart.
            Assert.True(Host.RunUntil(() => !walk.IsRunning, 1));
        }

        // Completing the cycle clears the load mark, so the same upward walk that gave
        // WalkUpWithDish before gives WalkUp again below.
        view.DispatchWorkLoopCompletedEvent();
        Host.Step();
        Assert.Equal(("Idle", false), (view.TransporterAgentAnimator!.Current().Name, view.HasLoad));

        Run(view.AnimateVisitShaft(Vector3.Zero, 0.5f, true));
        Host.Step(2);
        Assert.Equal("WalkUp", view.TransporterAgentAnimator!.Current().Name);
    }

    [Fact]
    public void The_cart_moves_linearly_to_its_target_over_the_walks_duration()
    {
        UiRect cart = view.TransportCart!.Get<UiRect>()!;
        FrameTask walk = Run(view.AnimateVisitShaft(new Vector3(120, 600, 0), 1f, true));

        Host.RunFor(0.5);
        // Half of a one-second walk to 600 is 300, and the margin of 20 leaves room for frame
        // steps.
        Assert.InRange(cart.AnchoredPosition.Y, 280, 320);
        // Brings the total to 1.1 s, past the end, where the cart must sit exactly on the target
        // and not merely near it.
        Host.RunFor(0.6);

        Assert.False(walk.IsRunning);
        Assert.Equal(new Vector2(120, 600), cart.AnchoredPosition);
    }

    [Fact]
    public void A_walk_of_no_time_lands_on_its_target_within_a_couple_of_frames()
    {
        UiRect cart = view.TransportCart!.Get<UiRect>()!;
        // Starts the cart away from the target, so that a walk that did nothing would fail the
        // test.
        cart.AnchoredPosition = new Vector2(50, 400);
        FrameTask walk = Run(view.AnimateVisitShaft(Vector3.Zero, 0, false));

        Host.Step(3);

        Assert.False(walk.IsRunning);
        Assert.Equal(Vector2.Zero, cart.AnchoredPosition);
    }

    [Fact]
    public void Loading_fills_the_bar_over_its_duration_and_a_load_of_about_zero_only_waits_a_frame()
    {
        // A duration this close to zero must end without ever leaving the loading bar visible.
        FrameTask none = Run(view.AnimateLoad(1e-7f));
        Host.Step(2);
        Assert.False(none.IsRunning);
        Assert.False(view.LoadingIndicator!.Active);

        FrameTask load = Run(view.AnimateLoad(1f));
        Host.RunFor(0.5);
        Assert.True(view.LoadingIndicator.Active);
        Assert.InRange(view.LoadingBarFill!.FillAmount, 0.4f, 0.6f);
        Host.RunFor(0.6);
        Assert.False(load.IsRunning);
        Assert.False(view.LoadingIndicator.Active);
    }

    [Fact]
    public void Over_simulated_minutes_the_waiter_walks_to_each_station_and_brings_its_stock_to_the_counter()
    {
        rig.StoreRow(25);
        using TransportationController unit = new TransportationBuilder(rig.Units.Database, TransportationRig.Config(), view, rig.Units.WalletRig.Wallet, null)
            .BuildTransportationController(Game.Tests.Simulation.Units.UnitRig.Restaurant);
        // Each shaft point lies 100 below the listed value, giving heights of 500, 190 and -120.
        float[] ys = [600, 290, -20];
        var stations = ys.Select((y, i) => new FakeWorkstation(i + 1, 4) { View = new FakeWorkstationView(Point(new Vector2(-250, y - 100))) }).ToList();
        unit.SetWorkstations(stations.Cast<IWorkstationController>().ToList());
        view.DispatchUnitActivationEvent();
        unit.StartWorkLoop();

        var states = new HashSet<string>();
        var nearest = new float[3];
        Array.Fill(nearest, float.MaxValue);
        // Runs 3600 frames, which is one minute at 60 frames a second.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Host.Step();
            states.Add(view.TransporterAgentAnimator!.Current().Name);
            Vector3 at = view.TransportCart!.WorldPosition;
            for (int i = 0; i < 3; i++)
            {
                // Keeps the smallest distance seen so far for each station, since the cart is
                // close to a station only for part of the run.
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(at, stations[i].View!.GetTransportationShaftPosition()));
            }

            // True at frames 0, 600, 1200, 1800, 2400 and 3000, so there are six refills, and the
            // last leaves 600 frames for carrying.
            if (frame % 600 == 0)
            {
                stations.ForEach(s => s.Stock += 4);
                view.DispatchUnitActivationEvent();
            }
        }

        Assert.All(nearest, d => Assert.True(d < 0.5f, $"the waiter stopped {d} from a station"));
        // The four states must occur, but further states are allowed.
        Assert.Superset(new HashSet<string> { "WalkUp", "WalkUpWithDish", "WalkDownWithDish", "Idle" }, states);
        // 12 at the start plus six refills of 12 make 84. Stock may only move between stations,
        // cart and counter, so their sum must still be 84.
        double produced = (4 * 3) + (4 * 3 * 6);
        Assert.Equal(produced, unit.GetStock() + unit.GetTransporterAmount() + stations.Sum(s => s.Stock));
        Assert.True(unit.GetStock() >= 36, $"the counter holds {unit.GetStock()}");
        Assert.Equal(FormatUtils.FormatValue(unit.GetStock(), true), view.TransportStockLabel!.Text);
    }
}
