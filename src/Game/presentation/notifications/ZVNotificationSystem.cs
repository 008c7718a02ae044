using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Presentation.Ui.Android;
using Host.Storage;
using Host.Timing;
using HostApp = Host.App;

namespace Game.Presentation.Notifications;

/// <summary>
/// Schedules and cancels local notifications through the platform plug-in, remembers what it scheduled across
/// launches (the object-store key "_ZVNotifications", written when the app pauses, loses focus or quits),
/// keeps the player's opt-in (engine preference "_ZV_isNotificationAllowed", off by default except on
/// Android), and reports when a notification opened the app. One per process, on a persistent object made on
/// first use. Main thread only.
/// </summary>
public sealed class ZVNotificationSystem : ZVSingleton<ZVNotificationSystem>
{
    public const string SAVED_NOTIFICATIONS_KEY = "_ZVNotifications";
    public const string NOTIFICATION_ALLOWED_PREF_KEY = "_ZV_isNotificationAllowed";
    public const string SMALL_ICON = "notification_icon";

    public const string NO_SAVED_NOTIFICATIONS_ERROR = "No saved notification were found";
    public const string LAUNCH_NOT_FOUND_INFO = "Could not find the saved notification with id {0}";
    public const string REFUSED_SEND_ERROR = "A notification made with a negative id can't be sent: {0}";

    private const string True = "true";
    private const string False = "false";

    private List<ZVLocalNotification>? savedNotifications;

    /// <summary>The platform plug-in; the desktop stand-in unless replaced (before first use).</summary>
    public static ILocalNotificationPlugin Plugin { get; set; } = new DesktopNotificationPlugin();

    /// <summary>Where the analytics events go; the library's hub unless a test replaces it.</summary>
    internal static Func<IAnalytics> AnalyticsSource { get; set; } = () => ZVAnalytics.Instance;

    /// <summary>The system's analytics events.</summary>
    public NotificationAnalytics? notificationAnalytics { get; private set; }

    /// <summary>The id of the notification that opened the app; −1 when none did.</summary>
    public int launchedNotificationId { get; set; } = -1;

    /// <summary>The scheduled notifications, in the order they were sent.</summary>
    public IReadOnlyList<ZVLocalNotification> SavedNotifications => savedNotifications ?? (IReadOnlyList<ZVLocalNotification>)[];

    /// <summary>The player's opt-in. Absent, it is on only on Android.</summary>
    public bool isNotificationAllowed
    {
        get => Prefs.ReadText(NOTIFICATION_ALLOWED_PREF_KEY, OperatingSystem.IsAndroid() ? True : False) == True;
        set => Prefs.WriteText(NOTIFICATION_ALLOWED_PREF_KEY, value ? True : False);
    }

    public void EnableNotifications() => ChangeOptIn(true);

    public void DisableNotifications() => ChangeOptIn(false);

    /// <summary>Nothing to ask for on these platforms.</summary>
    public void RequestNotificationPermission()
    {
    }

    /// <summary>
    /// Schedules the notification and remembers it, when the player has opted in (silently nothing otherwise).
    /// A record made with a negative id is refused with an error.
    /// </summary>
    public void Send(ZVLocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!isNotificationAllowed)
        {
            return;
        }

        if (notification.IsRefused || notification.id < 0)
        {
            this.LogError(REFUSED_SEND_ERROR, notification);
            return;
        }

        DateTime localNow = TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Clock.LocalTimeZone);
        notification.fireDate = unchecked((int)localNow.AddSeconds(notification.secondsToTrigger).Ticks);
        Plugin.ScheduleNotification(
            notification.id,
            notification.secondsToTrigger * 1000,
            notification.title ?? "",
            notification.message ?? "",
            notification.message ?? "",
            1,
            1,
            1,
            "",
            SMALL_ICON,
            0,
            HostApp.BundleId);
        (savedNotifications ??= new List<ZVLocalNotification>()).Add(notification);
    }

    public void CancelNotification(ZVLocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Plugin.CancelNotification(notification.id);
        savedNotifications?.Remove(notification);
    }

    /// <summary>Cancels every saved notification, clears the shown ones and forgets them all.</summary>
    public void CleanNotifications()
    {
        foreach (ZVLocalNotification notification in SavedNotifications)
        {
            Plugin.CancelNotification(notification.id);
        }

        ClearAndroidGroupNotifications();
        savedNotifications?.Clear();
    }

    /// <summary>The first saved notification with that id, or null.</summary>
    public ZVLocalNotification? GetNotification(int id) => savedNotifications?.FirstOrDefault(n => n.id == id);

    public void ClearAndroidGroupNotifications() => Plugin.ClearShowedNotifications();

    public bool WasAppLaunchedByNotification() => launchedNotificationId >= 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsSingletonInstance)
        {
            return;
        }

        notificationAnalytics = new NotificationAnalytics(AnalyticsSource());
        savedNotifications = ZVObjectSerializer.Instance.LoadAndDeserialize<List<ZVLocalNotification>>(SAVED_NOTIFICATIONS_KEY);
        if (savedNotifications is null)
        {
            this.LogError(NO_SAVED_NOTIFICATIONS_ERROR);
            savedNotifications = new List<ZVLocalNotification>();
        }

        Plugin.CreateDefaultChannel(AndroidUtils.GetApplicationContext());
        ClearAndroidGroupNotifications();
        launchedNotificationId = Plugin.GetNotificationLaunchedId();
        if (launchedNotificationId != -1)
        {
            ZVLocalNotification? launched = GetNotification(launchedNotificationId);
            if (launched is null)
            {
                this.Log(LAUNCH_NOT_FOUND_INFO, launchedNotificationId.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                notificationAnalytics.LogNotificationClicked(true, launched.ToString(), launched.type);
            }
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
        {
            Save();
        }
    }

    protected override void OnAppQuit()
    {
        ClearAndroidGroupNotifications();
        Save();
    }

    private void ChangeOptIn(bool allowed)
    {
        isNotificationAllowed = allowed;
        notificationAnalytics?.LogChangeLocalNotification(isNotificationAllowed);
    }

    private void Save()
    {
        if (savedNotifications is not null)
        {
            ZVObjectSerializer.Instance.SerializeAndSave(SAVED_NOTIFICATIONS_KEY, savedNotifications);
        }
    }
}
