using Game.Presentation.Ui.Android;

namespace Game.Presentation.Notifications;

/// <summary>The platform's local-notification plug-in: the five calls the notification system makes, in their argument order.</summary>
public interface ILocalNotificationPlugin
{
    /// <summary>Creates the app's default notification channel.</summary>
    void CreateDefaultChannel(AndroidObject? applicationContext);

    /// <summary>
    /// Schedules a notification. The system passes the message twice (short and expanded text), 1 for each of
    /// the three flags (sound, vibration, lights), an empty large icon, "notification_icon", colour 0 and the
    /// app's bundle id.
    /// </summary>
    void ScheduleNotification(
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
        string bundleIdentifier);

    void CancelNotification(int id);

    /// <summary>Removes the app's notifications already shown.</summary>
    void ClearShowedNotifications();

    /// <summary>The id of the notification whose tap opened the app; −1 when none did.</summary>
    int GetNotificationLaunchedId();
}
