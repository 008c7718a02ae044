/*
 * Checks how the safe-area component turns the screen's safe rectangle, given in pixels, into the
 * offset and size of a UI rectangle measured in canvas units. Most tests build a canvas with
 * SafeAreaInCanvas, which also supplies a resize watcher when no booted app has one, then change
 * the simulated screen and step a few frames so that the event reaches the component. The host
 * starts with a simulated notch on a 1080×1920 screen. One test swaps that host for a fully booted
 * app to go through the library's own watcher.
 */
using System.Numerics;
using Game.Core.App;
using Game.Presentation.Ui.Fitting;
using Game.Tests.Core.App;
using Host.Display;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class ZVSafeAreaTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this host and puts a booted one in its place;
    /// Dispose then closes whichever is current.
    /// </summary>
    private HeadlessHost host;

    public ZVSafeAreaTests() => host = UiTestHost.Start(o => o.SimulatedNotch = true);

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
        AppState.Reset();
    }

    [Fact]
    public void Under_the_simulated_notch_the_rectangle_keeps_clear_of_the_top_and_bottom_bars()
    {
        // 1080×1920 with a notch: 6 % (115 px) off the top, 3 % (58 px) off the bottom.
        UiRect rect = SafeAreaInCanvas();

        Assert.Equal(Vector2.Zero, rect.Pivot);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.Zero, rect.AnchorMax);
        UiTestHost.AssertClose(new Vector2(0, 58), rect.LowerLeftOffset);
        // The height is what both bars leave: 1920 - 115 - 58 = 1747.
        UiTestHost.AssertClose(new Vector2(1080, 1747), rect.SizeDelta);

        Quad corners = rect.WorldCorners();
        UiTestHost.AssertClose(new Vector2(0, 58), corners.BottomLeft);
        UiTestHost.AssertClose(new Vector2(1080, 1920 - 115), corners.TopRight);
    }

    [Fact]
    public void A_canvas_scaled_to_a_smaller_screen_gets_the_safe_area_in_its_own_units()
    {
        // 540×960: the canvas is 1080×1920 units at scale 0.5; the notch takes 58 px on top and 29 px below.
        host.Resize(540, 960);
        UiRect rect = SafeAreaInCanvas();

        UiTestHost.AssertClose(new Vector2(0, 58), rect.LowerLeftOffset);
        // The bars are rounded in screen pixels before scaling: 960 - 58 - 29 = 873 px, and 873 /
        // 0.5 = 1746 units, one less than on the full-size screen.
        UiTestHost.AssertClose(new Vector2(1080, 1746), rect.SizeDelta);
        UiTestHost.AssertClose(new Vector2(0, 29), rect.WorldCorners().BottomLeft);
    }

    [Fact]
    public void A_safe_area_equal_to_the_whole_screen_fills_the_parent_from_its_corner()
    {
        // An explicit safe area takes precedence over the simulated notch the host was started
        // with.
        host.SetSafeArea(new IntRect(0, 0, 1080, 1920));
        UiRect rect = SafeAreaInCanvas();

        UiTestHost.AssertClose(Vector2.Zero, rect.LowerLeftOffset);
        UiTestHost.AssertClose(new Vector2(1080, 1920), rect.SizeDelta);
    }

    [Fact]
    public void Rotating_the_device_refits_to_the_canvas_once_it_has_taken_its_new_size()
    {
        UiRect rect = SafeAreaInCanvas();

        host.Resize(1920, 1080);
        // The existing rectangle is refitted, not rebuilt, so the frames are needed for the resize
        // to be noticed and the canvas to take its new size.
        host.Step(3);

        // Canvas 1080×1920 design on a 1920×1080 screen: scale sqrt(1920/1080 × 1080/1920) = 1, so units are pixels.
        UiTestHost.AssertClose(new Vector2(0, 32), rect.LowerLeftOffset);
        // On a height of 1080 the notch takes 6 %, 64.8 rounded to 65, and 3 %, 32.4 rounded to
        // 32, leaving 983.
        UiTestHost.AssertClose(new Vector2(1920, 1080 - 65 - 32), rect.SizeDelta);
    }

    [Fact]
    public void A_side_notch_gives_offsets_on_each_edge_in_whole_pixels()
    {
        // The rectangle is x, y, width, height with y counted from the bottom: 970 wide and 1780
        // high, so the right edge loses 1080 - 80 - 970 = 30 and the top 1920 - 40 - 1780 = 100.
        host.SetSafeArea(new IntRect(80, 40, 1080 - 80 - 30, 1920 - 40 - 100));
        host.Step();

        Assert.Equal(new ZVSafeAreaOffsets(left: 80, right: 30, top: 100, bottom: 40), ZVSafeArea.GetSafeAreaOffsets());

        UiRect rect = SafeAreaInCanvas();
        UiTestHost.AssertClose(new Vector2(80, 40), rect.LowerLeftOffset);
        UiTestHost.AssertClose(new Vector2(970, 1780), rect.SizeDelta);
    }

    [Fact]
    public void The_offsets_follow_the_simulated_notch()
    {
        Assert.Equal(new ZVSafeAreaOffsets(left: 0, right: 0, top: 115, bottom: 58), ZVSafeArea.GetSafeAreaOffsets());
    }

    [Fact]
    public void A_screen_with_no_height_leaves_the_last_fit_alone()
    {
        UiRect rect = SafeAreaInCanvas();

        host.Resize(1080, 0);
        host.Step(3);

        UiTestHost.AssertClose(new Vector2(0, 58), rect.LowerLeftOffset);
        UiTestHost.AssertClose(new Vector2(1080, 1747), rect.SizeDelta);
        // The static query answers all zeros for the empty screen, although the fitted rectangle
        // keeps its previous values.
        Assert.Equal(default, ZVSafeArea.GetSafeAreaOffsets());
    }

    [Fact]
    public void It_needs_a_parent_and_the_parent_needs_a_canvas()
    {
        SceneObject lone = Scenes.Create("lone");
        // The check happens while the component is being added, so Add itself throws. The
        // exception carries the error text as its parameter name, hence the comparison with
        // ParamName.
        var noParent = Assert.Throws<ArgumentNullException>(() => lone.Add<ZVSafeArea>());
        Assert.Equal(ZVSafeArea.ParentMissingError, noParent.ParamName);

        SceneObject plain = Scenes.Create("plain");
        SceneObject child = Scenes.Create("child", plain);
        var noCanvas = Assert.Throws<ArgumentNullException>(() => child.Add<ZVSafeArea>());
        Assert.Equal(ZVSafeArea.ParentCanvasMissingError, noCanvas.ParamName);
    }

    [Fact]
    public void Switched_off_it_ignores_resizes_and_switched_on_again_it_asks_the_library_for_a_fresh_report()
    {
        // Through the library's own watcher: a booted app.
        host.Dispose();
        // The first host is closed before the second starts, since both work on the same
        // process-wide state.
        host = AppState.StartHost();
        AppState.RunUntilBooted(host);
        int events = 0;
        void Count() => events++;
        ZVApp.ScreenSizeChangedEvent += Count;
        try
        {
            // The app is initialised by now, so the helper adds no watcher and the events counted
            // come from the library's own.
            UiRect rect = SafeAreaInCanvas();
            ZVSafeArea safeArea = rect.Object.Get<ZVSafeArea>()!;
            UiTestHost.AssertClose(new Vector2(1080, 1920), rect.SizeDelta);

            safeArea.Enabled = false;
            host.SetSafeArea(new IntRect(0, 100, 1080, 1700));
            host.Step(3);
            UiTestHost.AssertClose(new Vector2(1080, 1920), rect.SizeDelta);

            // The safe-area change made while the component was off may have been counted already,
            // so counting starts afresh here.
            events = 0;
            safeArea.Enabled = true;
            host.Step(3);

            // The screen has not changed since the reset, so the single event results from
            // switching the component on again.
            Assert.Equal(1, events);
            UiTestHost.AssertClose(new Vector2(0, 100), rect.LowerLeftOffset);
            UiTestHost.AssertClose(new Vector2(1080, 1700), rect.SizeDelta);
        }
        finally
        {
            // The event is static and would keep hold of the local handler; the finally block
            // detaches it even when an assertion fails.
            ZVApp.ScreenSizeChangedEvent -= Count;
        }
    }

    /// <summary>A canvas with a safe-area child, a screen-resize watcher when the library has none, and a few frames run.</summary>
    private UiRect SafeAreaInCanvas()
    {
        if (!ZVApp.IsInitialized)
        {
            Scenes.Create("watcher").Add<ZVScreenResizeWatcher>();
        }

        SceneObject canvas = UiTestHost.Canvas();
        SceneObject area = Scenes.Create("SafeArea", canvas);
        area.Add<UiRect>();
        // The object already sits under the canvas at this point, because the component throws
        // when it is added without a parent or canvas.
        area.Add<ZVSafeArea>();
        host.Step(3);
        return area.Get<UiRect>()!;
    }
}
