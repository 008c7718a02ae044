/*
 * Tests the real WorkstationView, instantiated from its template under a canvas and driven by a
 * real controller over the rig's model. Each test triggers something through the controller or the
 * view, lets the host run for some steps or seconds, then inspects scene objects, skeleton
 * animations, particles and text. The rig is created before the view because it brings up the host
 * in which the scene lives.
 */
using System.Numerics;
using Game.Simulation.Chefs;
using Game.Simulation.Units.Workstation;
using Host.Objects;
using Host.Rigs;
using Host.Ui;

namespace Game.Tests.Simulation.Units.Workstation;

/// <summary>The station built from its template, driven by a real controller.</summary>
[Collection("Game")]
public sealed class WorkstationViewTests : IDisposable
{
    private readonly WorkstationRig rig = new();
    private readonly WorkstationView view;

    public WorkstationViewTests()
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        view = Scenes.Instantiate(WorkstationViewBuilder.Template, canvas);
        // Gives the new scene objects two frames to start up before a test looks at them.
        rig.Host.Step(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Connects a new controller to the one view of the test, so its construction is what first
    /// pushes stock and cooks into the scene.
    /// </summary>
    private WorkstationController Controller() => new(view, rig.Model(), null);

    /// <summary>
    /// Finds the worker behind the cook figures. It assumes that the figures exist and have
    /// started, so a test should call Init and step the host before reading it.
    /// </summary>
    private RandomWorkerView Chef => ((ChefView)view.ChefFigures!).Chef!.Object.Get<RandomWorkerView>()!;

    [Fact]
    public void The_template_holds_every_part_with_both_particle_effects_loaded()
    {
        Assert.NotNull(view.Clock);
        Assert.Equal(Host.Graphics.FillShape.Radial, view.Clock!.Fill);
        Assert.NotNull(view.CreationParticle?.Def);
        Assert.NotNull(view.ProductionParticle?.Def);
        Assert.NotNull(view.StandSkeleton?.Def);
        Assert.NotNull(view.StockValueText);
        Assert.False(rig.Host.HasLog(Host.LogLevel.Error, "Particles"));
    }

    [Fact]
    public void A_stock_of_zero_hides_the_product_and_a_cycle_shows_it_with_the_formatted_stock()
    {
        using WorkstationController unit = Controller();
        // Building the controller is enough to show the loaded stock of 0 and hide the product.
        Assert.False(view.ProductImage!.Object.Active);
        Assert.Equal("0", view.StockValueText!.Text);

        // The tap comes before the loop starts and still counts: the 10 s cycle it requests has
        // finished at 10.2 s.
        view.DispatchUnitActivationEvent();
        unit.StartWorkLoop();
        rig.Host.RunFor(10.2);

        Assert.True(view.ProductImage.Object.Active);
        Assert.NotNull(view.ProductImage.Sprite);
        Assert.Equal("15", view.StockValueText.Text);

        unit.Withdraw(15);
        Assert.False(view.ProductImage.Object.Active);
    }

    [Fact]
    public void The_clock_fills_over_the_cycle_and_empties_when_it_ends()
    {
        using WorkstationController unit = Controller();
        int completed = 0;
        view.WorkLoopComplete += () => completed++;
        // A bonus of 5 cuts the 10 s journey to 2 s. After 1 s the clock should be about half
        // full, and at 2.1 s it is back at 0 with the completion event raised once.
        Host.Timing.FrameTask cycle = Game.Core.App.ZVApp.CoroutineManager.StartTask(unit.RunWorkstationCycle(5));

        rig.Host.RunFor(1);
        Assert.InRange(view.Clock!.FillAmount, 0.45f, 0.55f);
        rig.Host.RunFor(1.1);

        Assert.Equal((0f, 1, false), (view.Clock.FillAmount, completed, cycle.IsRunning));
    }

    [Fact]
    public void A_tap_sets_the_chefs_working_until_the_cycle_ends()
    {
        using WorkstationController unit = Controller();
        unit.Init();
        unit.StartWorkLoop();
        rig.Host.Step(2);
        Assert.NotNull(view.ChefFigures);
        Assert.NotNull(((ChefView)view.ChefFigures!).Chef);
        // Without a tap the loop is waiting, so the cook must be idle even though the loop has
        // started.
        Assert.False(Chef.Running);

        view.DispatchUnitActivationEvent();
        rig.Host.RunFor(5);
        Assert.True(Chef.Running);
        Assert.Equal("Cooking", view.ChefFigures is ChefView c ? c.Chef!.Skeleton!.Running(0)?.Animation : null);

        // Brings the time since the tap to 10.2 s, just past the end of the cycle. With no second
        // tap the cook goes back to rest.
        rig.Host.RunFor(5.2);
        Assert.False(Chef.Running);
    }

    [Fact]
    public void Creation_pops_the_stand_and_bursts_particles()
    {
        using WorkstationController unit = Controller();

        // Announces a newly bought station. The steps that follow let the skeleton and the
        // particle emitter pick up the request before they are checked.
        unit.OnCreateWorkstation();
        rig.Host.Step(2);

        Assert.Equal(WorkstationView.UNLOCKED_ANIMATION, view.StandSkeleton!.Running(0)?.Animation);
        Assert.True(view.CreationParticle!.IsActive);
    }

    [Fact]
    public void A_time_warp_hops_the_stand_and_celebrates_the_shown_cooks()
    {
        using WorkstationController unit = Controller();
        // The cooks have to be set up and started first, since the celebration plays on their
        // skeletons as well as on the stand's.
        unit.Init();
        rig.Host.Step(2);

        view.AnimateAdTimeWarp();
        rig.Host.Step(2);

        Assert.Equal(WorkstationView.TIME_WARP_ANIMATION, view.StandSkeleton!.Running(0)?.Animation);
        Assert.Equal(WorkerView.CELEBRATING_ANIMATION, ((ChefView)view.ChefFigures!).Chef!.Skeleton!.Running(0)?.Animation);
    }

    [Fact]
    public void Setting_up_the_cooks_again_replaces_the_figures()
    {
        using WorkstationController unit = Controller();
        IChefView first = view.ChefFigures!;

        // Null for both the prefab and the graphic is accepted and still produces figures. The
        // slot must end with one child, so the earlier figures have to leave it and not pile up
        // beneath the new ones.
        view.SetUpWorkstationView(null, null);
        rig.Host.Step(2);

        Assert.NotSame(first, view.ChefFigures);
        Assert.Single(view.ChefViewSlot!.Children);
    }

    [Fact]
    public void The_transporter_stops_left_of_the_station()
    {
        Vector3 shaft = view.GetTransportationShaftPosition();
        Vector3 centre = view.Object.WorldPosition;

        Assert.True(shaft.X < centre.X && shaft.Y < centre.Y);
        // Dividing the two offsets cancels the canvas scale, so the test checks the direction
        // alone: 420 left for every 100 down, a ratio of 4.2.
        Assert.Equal(-420f / -100f, (shaft.X - centre.X) / (shaft.Y - centre.Y), 3);
    }
}
