using Game.Core.App;
using Game.Presentation.Ui.Android;
using Host.Objects;
using Host.Timing;
using HostApp = Host.App;

namespace Game.Presentation.Notifications;

/// <summary>
/// The desktop's stand-in for the phone's notification plug-in. It keeps what is scheduled in the running
/// process and, once due, shows it as a banner at the top of the game window (<see cref="NotificationBannerView"/>);
/// it records every call it receives, in order. What a phone does beyond that cannot happen here: nothing is
/// delivered once the game has quit, there is no notification channel, and no notification ever opens the
/// game (the launch id stays −1 unless a test sets <see cref="LaunchedId"/>). Main thread only.
/// </summary>
public sealed class DesktopNotificationPlugin : ILocalNotificationPlugin
{
    public const string CREATE_CHANNEL_CALL = "CreateDefaultChannel";
    public const string SCHEDULE_CALL = "ScheduleNotification";
    public const string CANCEL_CALL = "CancelNotification";
    public const string CLEAR_SHOWED_CALL = "ClearShowedNotifications";
    public const string LAUNCHED_ID_CALL = "GetNotificationLaunchedId";

    private readonly List<NotificationPluginCall> calls = new();
    private readonly List<DueNotification> pending = new();
    private NotificationBannerView? banner;

    /// <summary>Every call received, oldest first.</summary>
    public IReadOnlyList<NotificationPluginCall> Calls => calls;

    /// <summary>Scheduled and not yet due, in scheduling order.</summary>
    public IReadOnlyList<DueNotification> Pending => pending;

    /// <summary>What <see cref="GetNotificationLaunchedId"/> answers: −1, as no notification can open a desktop game.</summary>
    public int LaunchedId { get; set; } = -1;

    /// <summary>The banner that shows due notifications in the window; null until something is scheduled.</summary>
    public NotificationBannerView? Banner => banner is { IsAlive: true } ? banner : null;

    public void CreateDefaultChannel(AndroidObject? applicationContext) => Record(CREATE_CHANNEL_CALL, applicationContext);

    public void ScheduleNotification(
        int id,
        long delayMilliseconds,
        string title,
        string message,
        string bigMessage,
        int sound,
        int vibrate,
        int lights,
        string largeIcon,
        string smallIcon,
        int color,
        string bundleIdentifier)
    {
        Record(SCHEDULE_CALL, id, delayMilliseconds, title, message, bigMessage, sound, vibrate, lights, largeIcon, smallIcon, color, bundleIdentifier);

        // As on a phone, a notification scheduled again under an id replaces the earlier one.
        pending.RemoveAll(n => n.Id == id);
        pending.Add(new DueNotification(id, Clock.MonotonicSeconds + (Math.Max(0, delayMilliseconds) / 1000.0), title ?? "", bigMessage ?? message ?? ""));
        EnsureBanner();
    }

    public void CancelNotification(int id)
    {
        Record(CANCEL_CALL, id);
        pending.RemoveAll(n => n.Id == id);
        Banner?.Remove(id);
    }

    public void ClearShowedNotifications()
    {
        Record(CLEAR_SHOWED_CALL);
        Banner?.Clear();
    }

    public int GetNotificationLaunchedId()
    {
        Record(LAUNCHED_ID_CALL);
        return LaunchedId;
    }

    private static readonly List<DueNotification> NothingDue = [];

    /// <summary>Takes out the notifications due at <paramref name="now"/> (monotonic seconds), earliest first.</summary>
    internal List<DueNotification> TakeDue(double now)
    {
        // Asked every frame by the banner: nothing to sort or copy on the usual frame with nothing due.
        bool anyDue = false;
        foreach (DueNotification n in pending)
        {
            anyDue |= n.DueAt <= now;
        }

        if (!anyDue)
        {
            return NothingDue;
        }

        List<DueNotification> due = pending.Where(n => n.DueAt <= now).OrderBy(n => n.DueAt).ToList();
        pending.RemoveAll(n => n.DueAt <= now);
        return due;
    }

    private void Record(string name, params object?[] arguments) => calls.Add(new NotificationPluginCall(name, arguments));

    private void EnsureBanner()
    {
        if (Banner is not null || !HostApp.IsRunning)
        {
            return;
        }

        SceneObject holder = Scenes.Create(NotificationBannerView.OBJECT_NAME);
        ZVApp.InstanceManager.DontDestroyOnLoad(holder);
        banner = holder.Add<NotificationBannerView>();
        banner.Plugin = this;
    }
}
