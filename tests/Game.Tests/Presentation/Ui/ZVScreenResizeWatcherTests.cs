/*
 * Counts how often the screen-resize watcher raises the app's static size-changed event as the
 * simulated screen changes. The constructor subscribes the counter and then creates the watcher,
 * but runs no frame for it. Most tests therefore step once to use up the initial report, set the
 * counter to zero, and then measure a single change.
 */
using Game.Core.App;
using Game.Presentation.Ui.Fitting;
using Host.Display;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class ZVScreenResizeWatcherTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ZVScreenResizeWatcher watcher;
    private int events;

    public ZVScreenResizeWatcherTests()
    {
        host = UiTestHost.Start();
        // Subscribed before the watcher exists, so that its very first report is counted as well.
        ZVApp.ScreenSizeChangedEvent += Count;
        watcher = Scenes.Create("watcher").Add<ZVScreenResizeWatcher>();
    }

    public void Dispose()
    {
        ZVApp.ScreenSizeChangedEvent -= Count;
        host.Dispose();
        UiTestHost.Reset();
    }

    [Fact]
    public void Its_first_frame_reports_the_screen_once_and_steady_frames_report_nothing()
    {
        host.Step();
        Assert.Equal(1, events);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), watcher.currentScreenSize);
        Assert.Equal(new IntRect(0, 0, 1080, 1920), watcher.currentSafeArea);

        // Five unchanged frames leave the total at 1, so the watcher reports changes and not
        // frames.
        host.Step(5);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Rotating_the_device_raises_exactly_one_event_after_that_frame()
    {
        host.Step();
        events = 0;

        host.Resize(1920, 1080);
        host.Step();
        Assert.Equal(1, events);

        host.Step(3);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_safe_area_change_alone_raises_one_event()
    {
        host.Step();
        events = 0;

        host.SetSafeArea(new IntRect(0, 60, 1080, 1800));
        // Three frames, not one, so that a repeated report of the same change would push the count
        // above 1.
        host.Step(3);

        Assert.Equal(1, events);
        Assert.Equal(new IntRect(0, 60, 1080, 1800), watcher.currentSafeArea);
    }

    [Fact]
    public void A_forced_resize_is_raised_at_the_next_check_even_when_nothing_changed()
    {
        host.Step();
        events = 0;

        watcher.ForceResize();
        Assert.True(watcher.ForceScreenResize);
        host.Step();

        Assert.Equal(1, events);
        // Raising the event uses up the request; a flag left set would force another report at the
        // next check.
        Assert.False(watcher.ForceScreenResize);
    }

    [Theory]
    [InlineData(0, 1920)]
    [InlineData(1080, 0)]
    [InlineData(0, 0)]
    public void A_screen_with_no_width_or_height_raises_nothing_and_a_forced_resize_waits_for_a_real_size(int width, int height)
    {
        host.Step();
        events = 0;

        host.Resize(width, height);
        host.Step();
        // Requested while the screen is empty, the report has to stay pending through the three
        // frames below.
        watcher.ForceResize();
        host.Step(3);
        Assert.Equal(0, events);
        // The last usable size is kept instead of the empty one, which is why returning to
        // 1080×1920 does not count as a change.
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), watcher.currentScreenSize);

        // Back to the size it had: only the forced report is raised, once.
        host.Resize(1080, 1920);
        host.Step(3);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Coming_back_from_an_empty_screen_to_the_same_size_raises_nothing()
    {
        host.Step();
        events = 0;

        host.Resize(0, 0);
        host.Step(2);
        host.Resize(1080, 1920);
        host.Step(2);

        Assert.Equal(0, events);
    }

    private void Count() => events++;
}
