/*
 * Runs screens, backdrop, banner and tracker through a real state machine instead of calling the
 * manager directly. The constructor builds a small graph, starts it and fires "Root", so each test
 * begins with ROOT open. Tests then open states with Fire, close them with PressBack or by letting
 * the banner's time run out, and compare the stack, canvases, tracker and touch lock. The stack is
 * written top first, so "BANNER ROOT" is a banner over the root screen.
 */
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui.Input;
using Host.Input;
using Host.Objects;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

/// <summary>Screens, backdrop, banner and tracker driven through the real screen flow.</summary>
[Collection("Game")]
public sealed class ScreenFlowTests : IDisposable
{
    private const float BannerSeconds = 1f;

    private readonly ZVGyreTestHost test;
    private readonly RecordingAnalytics analytics = new();

    public ScreenFlowTests()
    {
        // SETTINGS can only be reached from SHOP, so a test has to fire "Shop" before "Settings".
        // The graph has no closing transitions; popups are left through the back button or by the
        // banner itself.
        FlowGraph graph = new FlowGraph()
            .Scene("ROOT")
            .Popup("SHOP")
            .Popup("SETTINGS")
            .Popup("BANNER", s => s.ScreenBasePrefab = ScreenTemplate<ZVGyreScreenBase>("Banner", root =>
                root.Add<BannerBase>().OnScreenTimeInSeconds = BannerSeconds))
            .Transition("INIT", "Root", "ROOT")
            .Transition("ROOT", "Shop", "SHOP")
            .Transition("ROOT", "Banner", "BANNER")
            .Transition("SHOP", "Settings", "SETTINGS");
        test = ZVGyreTestHost.Start(graph.Build(), probe: false);
        // Set before "Root" is fired, so the recording covers the first screen as well.
        ScreenTracker.Analytics = analytics;
        test.Fire("Root");
    }

    public void Dispose() => test.Dispose();

    private ZVGyreScreenManager Screens => test.Machine.ScreenManager!;

    private ZVGyreScreenBase ScreenOf(string state) => test.Machine.GetState(state)!.CurrentScreenInstance!;

    [Fact]
    public void The_backdrop_moves_under_a_popup_and_back_under_the_scene_screen_when_it_closes()
    {
        test.Fire("Shop");
        ZVGyreScreenBase shop = ScreenOf("SHOP");
        SceneObject modal = Screens.CurrentModalInstance!;
        Assert.Equal(new[] { modal, shop.Object }, shop.Object.Parent!.Children.TakeLast(2));
        Assert.True(modal.Active);

        test.PressBack();

        ZVGyreScreenBase root = ScreenOf("ROOT");
        // Read again, because the backdrop under the root screen need not be the object that lay
        // under the shop.
        modal = Screens.CurrentModalInstance!;
        Assert.Equal(new[] { modal, root.Object }, root.Object.Parent!.Children.TakeLast(2));
        Assert.False(Screens.Canvases[ZVGyreLayer.Popup].Object.Active);
        Assert.True(Screens.Canvases[ZVGyreLayer.Scene].Object.Active);
    }

    [Fact]
    public void After_a_popup_closes_the_tracker_reports_the_screen_really_in_front()
    {
        test.Fire("Shop");
        test.Fire("Settings");
        Assert.Equal("SETTINGS", ScreenTracker.CurrentScreen);

        test.PressBack();
        Assert.Equal("SHOP", ScreenTracker.CurrentScreen);

        test.PressBack();
        Assert.Equal("ROOT", ScreenTracker.CurrentScreen);
        // Coming back to a screen that was already open is reported as a new event, not only its
        // first opening.
        Assert.Equal("event:screen[screen_name=ROOT]", analytics.Events.Last());
    }

    [Fact]
    public void A_banner_keeps_touch_locked_while_it_shows_and_closes_its_own_state_after_its_time()
    {
        test.Fire("Banner");
        Assert.Equal("BANNER ROOT", test.Stack);
        Assert.False(Controls.TouchEnabled);

        // Runs for 1.2 seconds against an on-screen time of 1, then lets the closing transition
        // finish before looking at the stack.
        test.Host.RunFor(BannerSeconds + 0.2);
        Assert.True(test.RunUntilIdle());

        Assert.Equal("ROOT", test.Stack);
        Assert.True(Controls.TouchEnabled);
    }

    [Fact]
    public void A_banner_closed_early_does_not_close_the_popup_opened_after_it()
    {
        test.Fire("Banner");
        test.PressBack();
        test.Fire("Shop");

        // The wait goes past the time the banner would have had. A timer left over from it would
        // have closed SHOP by now.
        test.Host.RunFor(BannerSeconds + 0.5);
        Assert.True(test.RunUntilIdle());

        Assert.Equal("SHOP ROOT", test.Stack);
    }

    [Fact]
    public void Without_auto_dismiss_touch_stays_locked_once_the_banner_has_shown()
    {
        // The template is swapped before the state is opened, so the banner made by "Fire" is the
        // one without auto dismiss.
        test.Machine.GetState("BANNER")!.ScreenBasePrefab = ScreenTemplate<ZVGyreScreenBase>("Banner", root =>
            root.Add<BannerBase>().AutoDismiss = false);

        test.Fire("Banner");
        test.Host.RunFor(BannerSeconds + 0.5);

        Assert.Equal("BANNER ROOT", test.Stack);
        Assert.True(ZVTouchLocker.isLocked);
        Assert.False(Controls.TouchEnabled);

        // The back button still works while touch is locked, and closing the banner releases the
        // lock.
        test.PressBack();
        Assert.Equal("ROOT", test.Stack);
        Assert.True(Controls.TouchEnabled);
    }
}
