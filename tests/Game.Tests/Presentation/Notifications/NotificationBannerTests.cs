/*
 * Follows a local notification from `Send` to the banner drawn in the window, moving the host's
 * real-time clock by hand. Advancing the clock makes a notification due, and stepping frames
 * afterwards lets the banner pick it up and draw it.
 */
using Game.Presentation.Notifications;
using Host.Graphics;

namespace Game.Tests.Presentation.Notifications;

[Collection("Game")]
public sealed class NotificationBannerTests
{
    [Fact]
    public void A_due_notification_shows_in_the_window_for_a_while_and_a_cancelled_one_never()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        NotificationHost.System.Send(new ZVLocalNotification(1, "Come back!", "Fresh bread is waiting", 90, "LocalNotification#ComeBack"));
        ZVLocalNotification cancelled = new(2, "Gone", "Never shown", 60, "LocalNotification#Other");
        NotificationHost.System.Send(cancelled);
        NotificationHost.System.CancelNotification(cancelled);

        // At 89 seconds the first notification, due at 90, is still waiting, while the cancelled
        // one would have been due at 60.
        fixture.Host.AdvanceRealTime(TimeSpan.FromSeconds(89));
        fixture.Host.Step();
        NotificationBannerView banner = fixture.Plugin.Banner!;
        Assert.Null(banner.Showing);

        // The total is now 91 seconds, just past the due time.
        fixture.Host.AdvanceRealTime(TimeSpan.FromSeconds(2));
        fixture.Host.Step(2);
        Assert.Equal("Come back!", banner.Showing?.Title);
        Assert.Contains(fixture.Host.LastFrame.Commands, c => c.Kind is DrawKind.GlyphRun or DrawKind.Text or DrawKind.Glyph);

        // The extra half second carries the run past the end of the display time.
        fixture.Host.RunFor(NotificationBannerView.SHOW_SECONDS + 0.5);
        Assert.Null(banner.Showing);
        Assert.Equal([1], banner.ShownHistory.Select(n => n.Id));
    }
}
