/*
 * Checks how local notifications pass from the model to the notification system, on focus changes
 * and on registration. The first test runs the loader in a host and steps it after each focus
 * change; the others drive the controller directly with a view that only stores callbacks.
 * Localization is static state, so it is initialised before use and reset in a finally block.
 */
using Game.Features.Settings;
using Game.Presentation.Localization;
using Game.Presentation.Notifications;
using Game.Tests.Presentation.Notifications;
using Host.Objects;
using ID = Game.Features.Settings.LocalNotification.LocalNotificationID;

namespace Game.Tests.Features.Settings;

[Collection("Game")]
public sealed class LocalNotificationsTests
{
    [Fact]
    public void Losing_focus_hands_over_the_come_back_reminder_and_gaining_it_withdraws_it()
    {
        using var fixture = new NotificationHost();
        Localization.Init(Localization.DEFAULT_LOCALIZATION_PATH);
        try
        {
            HandOverAtFocusLoss(fixture);
        }
        finally
        {
            Localization.ResetState();
        }
    }

    private static void HandOverAtFocusLoss(NotificationHost fixture)
    {
        NotificationHost.System.EnableNotifications();
        ILocalNotificationsController controller = Scenes.Create("LocalNotificationLoader").Add<LocalNotificationLoader>().LoadLocalNotificationModule();
        fixture.Host.Step();

        // The focus change is followed by a step before anything is asserted, so the host has run
        // a frame with the new state.
        fixture.Host.SetFocus(false);
        fixture.Host.Step();

        NotificationPluginCall scheduled = Assert.Single(fixture.CallsOf(DesktopNotificationPlugin.SCHEDULE_CALL));
        // 12 hours × 3600 × 1000 gives 43,200,000 milliseconds. Only the first four arguments are
        // compared.
        Assert.Equal(new object?[] { 1, 43_200_000L, Localization.Get("ComeBackNotificationTitle"), Localization.Get("ComeBackNotificationMessage") }, scheduled.Arguments!.Take(4));
        Assert.Equal("LocalNotification#RETENTION_TWELVE_HOURS", Assert.Single(NotificationHost.System.SavedNotifications).type);
        // Guards against a lookup that merely echoes its key, which the comparison above would
        // accept.
        Assert.NotEqual("ComeBackNotificationTitle", scheduled.Arguments![2]);

        fixture.Host.SetFocus(true);
        fixture.Host.Step();
        // Regaining focus must also clear the saved entry, not just the scheduled call.
        Assert.Empty(NotificationHost.System.SavedNotifications);
        Assert.NotNull(controller);
    }

    [Fact]
    public void The_daily_reminder_is_kept_once_with_its_latest_delay_and_handed_over_at_once()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        var model = new LocalNotificationsModel();
        var view = new View();
        var controller = new LocalNotificationsController(model, view);
        controller.Init();

        controller.RegisterDailyRewardLocalNotification(3 * 3600);
        // The second call replaces the first: 3 hours (10,800 s) gives way to 2 hours (7,200 s)
        // under the same ID.
        controller.RegisterDailyRewardLocalNotification(2 * 3600);

        // The twelve-hour entry is there although the test registers only the daily one; the daily
        // one comes second.
        Assert.Equal(new[] { ID.RETENTION_TWELVE_HOURS, ID.DAILY_REWARD }, model.Notifications.Keys);
        Assert.Equal(7200, model.Notifications[ID.DAILY_REWARD].SecondsToTrigger);
        // Read without any focus change, so registering alone must have handed both over.
        Assert.Equal(new[] { 1, 2 }, NotificationHost.System.SavedNotifications.Select(n => n.id));
        Assert.Equal(7200, NotificationHost.System.SavedNotifications[1].secondsToTrigger);

        controller.Dispose();
        Assert.Null(view.ScheduleEvent);
        Assert.Null(view.UnscheduleEvent);
    }

    [Fact]
    public void A_replaced_list_is_a_copy_of_the_given_table()
    {
        var model = new LocalNotificationsModel();
        var given = new Dictionary<ID, LocalNotification> { [ID.DAILY_REWARD] = new() { ID = ID.DAILY_REWARD, SecondsToTrigger = 60 } };

        new LocalNotificationsController(model, new View()).UpdateLocalNotifications(given);
        // Changes the entry object itself, so copying only the dictionary would let the 5 through
        // to the model.
        given[ID.DAILY_REWARD].SecondsToTrigger = 5;

        Assert.Equal(60, Assert.Single(model.Notifications).Value.SecondsToTrigger);
    }

    private sealed class View : ILocalNotificationsView
    {
        public Action? ScheduleEvent { get; set; }

        public Action? UnscheduleEvent { get; set; }
    }
}
