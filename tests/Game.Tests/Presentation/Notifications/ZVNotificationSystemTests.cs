/*
 * Follows local notifications from the opt-in through sending, storing and cancelling to the click
 * report after a relaunch. Tests start a NotificationHost, act through the current system instance
 * and compare what they did with the plug-in's call list, the recorded analytics events and the
 * stored list. Sending has an effect after the opt-in, so tests that expect a schedule call enable
 * notifications first. The plug-in, the analytics source and the app state are static, which is
 * why the class belongs to the "Game" collection: xUnit does not run tests of one collection in
 * parallel.
 */
using Game.Core.Persistence;
using Game.Presentation.Notifications;
using Host.Storage;

namespace Game.Tests.Presentation.Notifications;

[Collection("Game")]
public sealed class ZVNotificationSystemTests
{
    private static ZVLocalNotification Reminder(int id = 3, long seconds = 90) => new(id, "Come back!", "The kitchen misses you", seconds, "LocalNotification#ComeBack");

    /// <summary>
    /// Reads the store and not the system's live list. The two differ between save points: a sent
    /// notification is in SavedNotifications at once, but here only after a save.
    /// </summary>
    private static List<ZVLocalNotification> Stored() =>
        ZVObjectSerializer.Instance.LoadAndDeserialize<List<ZVLocalNotification>>(ZVNotificationSystem.SAVED_NOTIFICATIONS_KEY)!;

    [Fact]
    public void Without_an_opt_in_nothing_is_scheduled_or_remembered()
    {
        using var fixture = new NotificationHost();

        // An absent preference counts as not allowed, so the flag reads false without a stored
        // value.
        Assert.False(Prefs.Contains(ZVNotificationSystem.NOTIFICATION_ALLOWED_PREF_KEY));
        Assert.False(NotificationHost.System.isNotificationAllowed);
        NotificationHost.System.Send(Reminder());

        Assert.Empty(fixture.CallsOf(DesktopNotificationPlugin.SCHEDULE_CALL));
        Assert.Empty(NotificationHost.System.SavedNotifications);
    }

    [Theory]
    [InlineData(true, 1.0, "true")]
    [InlineData(false, 0.0, "false")]
    public void Switching_the_opt_in_stores_it_and_reports_it(bool enable, double reported, string stored)
    {
        using var fixture = new NotificationHost();
        if (enable)
        {
            NotificationHost.System.EnableNotifications();
        }
        else
        {
            NotificationHost.System.DisableNotifications();
        }

        Assert.Equal(stored, Prefs.ReadText(ZVNotificationSystem.NOTIFICATION_ALLOWED_PREF_KEY));
        // One switch sends exactly one event. The event carries the number 1 or 0, while the
        // preference holds the text "true" or "false".
        var sent = Assert.Single(fixture.Analytics.Events);
        Assert.Equal("zv_change_local_notification", sent.Name);
        var parameter = Assert.Single(sent.Parameters);
        Assert.Equal("zlocal_notification", parameter.parameterKey);
        Assert.Equal(reported, parameter.parameterValue);
    }

    [Fact]
    public void Send_schedules_the_delay_in_milliseconds_with_the_plugins_arguments_in_order()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();

        NotificationHost.System.Send(Reminder(id: 3, seconds: 90));

        NotificationPluginCall call = Assert.Single(fixture.CallsOf(DesktopNotificationPlugin.SCHEDULE_CALL));
        // The comparison is by position: 90 seconds times 1000 gives the 90000 in second place,
        // and the message fills two neighbouring arguments.
        Assert.Equal(
            new object?[] { 3, 90000L, "Come back!", "The kitchen misses you", "The kitchen misses you", 1, 1, 1, "", "notification_icon", 0, "com.brassi.bistro" },
            call.Arguments);
        // The saved record must carry a fire date by now; just zero is ruled out, the value itself
        // is left open.
        Assert.NotEqual(0, Assert.Single(NotificationHost.System.SavedNotifications).fireDate);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    public void The_list_is_stored_only_at_a_pause_a_focus_loss_or_quitting(string savePoint)
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        NotificationHost.System.Send(Reminder());
        // Three frames pass without a save point. A store that still reads empty shows that
        // neither Send nor an ordinary frame writes the list.
        fixture.Host.Step(3);
        Assert.Empty(Stored());

        switch (savePoint)
        {
            case "pause":
                fixture.Host.SetPaused(true);
                break;
            case "focus loss":
                fixture.Host.SetFocus(false);
                break;
            default:
                fixture.Host.Close();
                break;
        }

        // Gives the host a frame after the save point before the store is read.
        fixture.Host.Step();
        List<ZVLocalNotification> list;
        if (savePoint == "quit")
        {
            // The store is read back by the next launch.
            fixture.Host.Dispose();
            // This host does not own the folder, so its disposal at the end of the block leaves
            // the folder for the outer fixture to delete. The outer fixture will also dispose its
            // own host a second time, so that call has to be repeatable.
            using var next = new NotificationHost(fixture.Folder);
            list = Stored();
        }
        else
        {
            list = Stored();
        }

        ZVLocalNotification stored = Assert.Single(list);
        Assert.Equal((3, "LocalNotification#ComeBack", "Come back!", "The kitchen misses you", 90L, ""), (stored.id, stored.type, stored.title, stored.message, stored.secondsToTrigger, stored.soundName));
    }

    [Fact]
    public void A_notification_sent_just_before_a_crash_is_not_in_the_next_list()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        NotificationHost.System.Send(Reminder(id: 1));
        // This pause stores a list holding id 1. Id 2 is sent after the game resumes and meets no
        // later save point, so the relaunch reads back [1].
        fixture.Host.SetPaused(true);
        fixture.Host.Step();
        fixture.Host.SetPaused(false);
        fixture.Host.Step();
        NotificationHost.System.Send(Reminder(id: 2));
        fixture.Host.Step();

        Relaunch();

        Assert.Equal([1], NotificationHost.System.SavedNotifications.Select(n => n.id));
    }

    /// <summary>
    /// Notification 7 is the one saved. With -1 no notification launched the app; 7 is found and
    /// reported; 8 still counts as a launch by notification but matches no saved record, so a log
    /// line takes the place of the event.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(7, true, true)]
    [InlineData(8, true, false)]
    public void A_launch_by_a_saved_notification_is_reported_once(int launchedId, bool launchedByNotification, bool reported)
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        NotificationHost.System.Send(Reminder(id: 7));
        fixture.Host.SetPaused(true);
        fixture.Host.Step();
        fixture.Plugin.LaunchedId = launchedId;
        // The count taken here and the cleared events keep earlier traffic, such as the schedule
        // call and the opt-in event, out of the checks on the relaunch.
        int callsBefore = fixture.Plugin.Calls.Count;
        fixture.Analytics.Events.Clear();

        Relaunch();

        Assert.Equal(launchedByNotification, NotificationHost.System.WasAppLaunchedByNotification());
        // The calls are read after the question above, so the one launched-id call in the list has
        // to cover both the start-up and that question.
        Assert.Equal(
            [DesktopNotificationPlugin.CREATE_CHANNEL_CALL, DesktopNotificationPlugin.CLEAR_SHOWED_CALL, DesktopNotificationPlugin.LAUNCHED_ID_CALL],
            fixture.Plugin.Calls.Skip(callsBefore).Select(c => c.Name));
        var clicks = fixture.Analytics.Events.Where(e => e.Name == "zv_notifications_clicked").ToList();
        if (reported)
        {
            var click = Assert.Single(clicks);
            // The expected notification_id is the record's whole text form, because the
            // concatenation calls ToString on what GetNotification returns; it is not the bare
            // number 7.
            Assert.Equal(
                ["is_local=1", "notification_id=" + NotificationHost.System.GetNotification(7), "notification_type=LocalNotification#ComeBack"],
                click.Parameters.Select(p => p.ToString()));
        }
        else
        {
            Assert.Empty(clicks);
        }

        // Checked in both directions: the line must be there for 8 and must be missing for -1 and
        // 7.
        Assert.Equal(launchedId == 8, LogHas("Could not find the saved notification with id 8"));
    }

    [Fact]
    public void A_record_made_with_a_negative_id_is_logged_and_never_sent()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();

        var refused = new ZVLocalNotification(-4, "t", "m", 10, "x");
        NotificationHost.System.Send(refused);

        Assert.True(LogHas("[ZVLocalNotification] Cant create a notification with a negative id!"));
        // The constructor logs but does not throw, and leaves these fields at their defaults. The
        // id is then 0 and not -4, so the refusal in Send cannot rest on a negative id in the
        // record.
        Assert.Equal((0, null, 0L), (refused.id, refused.title, refused.secondsToTrigger));
        Assert.Empty(fixture.CallsOf(DesktopNotificationPlugin.SCHEDULE_CALL));
        Assert.Empty(NotificationHost.System.SavedNotifications);
    }

    [Fact]
    public void Same_ids_are_all_kept_and_cleaning_cancels_each_in_order()
    {
        using var fixture = new NotificationHost();
        NotificationHost.System.EnableNotifications();
        ZVLocalNotification first = Reminder(id: 5);
        ZVLocalNotification second = Reminder(id: 5, seconds: 30);
        NotificationHost.System.Send(first);
        NotificationHost.System.Send(second);
        NotificationHost.System.Send(Reminder(id: 6));

        // A lookup by id returns the earliest record still in the list, and null for an id that is
        // not there. Once the first is cancelled, the same lookup finds the second.
        Assert.Same(first, NotificationHost.System.GetNotification(5));
        Assert.Null(NotificationHost.System.GetNotification(9));

        NotificationHost.System.CancelNotification(first);
        Assert.Same(second, NotificationHost.System.GetNotification(5));

        NotificationHost.System.CleanNotifications();
        // The first 5 comes from cancelling the first record alone; cleaning then cancels the
        // other 5 and the 6, in the order they were sent.
        Assert.Equal([5, 5, 6], fixture.CallsOf(DesktopNotificationPlugin.CANCEL_CALL).Select(c => c.Arguments[0]));
        Assert.Empty(NotificationHost.System.SavedNotifications);
        Assert.Empty(fixture.Plugin.Pending);
    }

    [Fact]
    public void The_text_form_names_every_field_in_order()
    {
        var notification = new ZVLocalNotification(2, "T", "M", 60, "K") { fireDate = 9 };
        Assert.Equal("[ZVLocalNotification: id=2, type=K, title=T, message=M, secondsToTrigger=60, fireDate=9, soundName=]", notification.ToString());
        Assert.Throws<ArgumentNullException>("analytics", () => new NotificationAnalytics(null!));
    }

    /// <summary>The system's object goes without a save point, as in a crash; the next use starts a new one from the store.</summary>
    private static void Relaunch()
    {
        Host.Objects.Scenes.DestroyNow(NotificationHost.System.Object);
        // Reading the property is what starts the new system. The plug-in and analytics source are
        // static, so the new instance reports to the same recorders as the destroyed one.
        _ = NotificationHost.System;
    }

    private static bool LogHas(string text) => Game.Tests.Core.Logging.LogState.Lines().Any(l => l.Contains(text, StringComparison.Ordinal));
}
