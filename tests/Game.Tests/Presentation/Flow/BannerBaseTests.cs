/*
 * Takes a banner through being shown, hidden, destroyed and shown again, and checks the touch lock
 * and the one back key it sends when its time is up. The constructor puts a recording delegate in
 * the static BannerBase.Dispatch, so triggers land in a list. MakeBanner returns an initialised
 * screen with the banner on the same object; a test shows that screen, steps the host once and
 * then runs the clock.
 */
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Input;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class BannerBaseTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> dispatched = new();

    public BannerBaseTests()
    {
        host = StartHost(out _);
        BannerBase.Dispatch = trigger => dispatched.Add(trigger.Name);
    }

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    private (ZVGyreScreenBase Screen, BannerBase Banner) MakeBanner(float seconds = 1f, bool autoDismiss = true)
    {
        ViewTemplate template = ScreenTemplate<ZVGyreScreenBase>("Banner", root =>
        {
            // The banner is configured while the template builds its root, so its time and dismiss
            // mode are already set when Initialize runs.
            BannerBase banner = root.Add<BannerBase>();
            banner.OnScreenTimeInSeconds = seconds;
            banner.AutoDismiss = autoDismiss;
        });
        SceneObject o = Scenes.Instantiate(template);
        ZVGyreScreenBase screen = o.Get<ZVGyreScreenBase>()!;
        screen.Initialize();
        return (screen, o.Get<BannerBase>()!);
    }

    [Fact]
    public void A_shown_banner_locks_touch_then_after_its_time_unlocks_and_dispatches_one_back_key()
    {
        (ZVGyreScreenBase screen, BannerBase banner) = MakeBanner(seconds: 0.5f);

        screen.Show(null);
        host.Step();
        Assert.True(ZVTouchLocker.isLocked);
        Assert.False(Controls.TouchEnabled);
        Assert.True(banner.IsDismissPending);

        // 0.3 s lies inside the banner's 0.5 s; the next 0.4 s brings the total to 0.7 s, past its
        // end.
        host.RunFor(0.3);
        Assert.Empty(dispatched);

        host.RunFor(0.4);
        Assert.Equal(new[] { "BackKey" }, dispatched);
        Assert.False(ZVTouchLocker.isLocked);
        Assert.True(Controls.TouchEnabled);

        // A further second would reveal a dismissal that repeats.
        host.RunFor(1);
        Assert.Single(dispatched);
    }

    [Fact]
    public void A_banner_hidden_before_its_time_dispatches_nothing_afterwards()
    {
        (ZVGyreScreenBase screen, BannerBase banner) = MakeBanner();
        screen.Show(null);
        host.Step();

        screen.Hide(null);
        host.Step();
        // Two seconds go well past the default one-second display time, so a timer that outlived
        // the hide would have fired.
        host.RunFor(2);

        Assert.False(banner.IsDismissPending);
        Assert.Empty(dispatched);
    }

    [Fact]
    public void A_banner_destroyed_before_its_time_dispatches_nothing_afterwards()
    {
        (ZVGyreScreenBase screen, _) = MakeBanner();
        screen.Show(null);
        host.Step();

        // The screen goes away without Hide being called, so the pending dismissal has to end with
        // the object itself.
        Scenes.DestroyNow(screen.Object);
        host.RunFor(2);

        Assert.Empty(dispatched);
    }

    [Fact]
    public void Without_auto_dismiss_the_banner_keeps_touch_locked_and_never_closes_itself()
    {
        (ZVGyreScreenBase screen, BannerBase banner) = MakeBanner(autoDismiss: false);

        screen.Show(null);
        host.Step();
        host.RunFor(3);

        Assert.True(ZVTouchLocker.isLocked);
        Assert.False(banner.IsDismissPending);
        Assert.Empty(dispatched);
    }

    [Fact]
    public void A_banner_shown_again_counts_its_time_from_the_new_show()
    {
        (ZVGyreScreenBase screen, _) = MakeBanner(seconds: 1f);
        screen.Show(null);
        host.Step();
        screen.Hide(null);
        host.RunFor(0.5);

        screen.Show(null);
        host.Step();
        // About 1.2 s have passed since the first show but only 0.7 s since the second, so a timer
        // left from the first show would have fired by now. The next 0.5 s completes the new
        // one-second count.
        host.RunFor(0.7);
        Assert.Empty(dispatched);

        host.RunFor(0.5);
        Assert.Equal(new[] { "BackKey" }, dispatched);
    }

    [Fact]
    public void A_banner_without_a_screen_reports_it_and_does_nothing()
    {
        // The object has no ZVGyreScreenBase, so the banner has nothing to follow: it must log the
        // error and leave touch unlocked.
        SceneObject o = Scenes.Create("Lonely");
        o.Add<BannerBase>();
        host.RunFor(2);

        Assert.Contains(LogState.Lines(), line => line.Contains(BannerBase.NO_SCREEN_ERROR, StringComparison.Ordinal));
        Assert.False(ZVTouchLocker.isLocked);
        Assert.Empty(dispatched);
    }
}
