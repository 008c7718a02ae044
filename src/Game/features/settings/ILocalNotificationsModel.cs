namespace Game.Features.Settings;

/// <summary>The game's list of local notifications and its hand-over to the library's notification system.</summary>
public interface ILocalNotificationsModel
{
    /// <summary>Hands every notification of the list to the notification system, in the list's order.</summary>
    void ScheduleNotifications();

    /// <summary>Cancels every notification the notification system has sent.</summary>
    void UnscheduleNotifications();

    /// <summary>Replaces the list with a copy of the table.</summary>
    void LoadLocalNotifications(IReadOnlyDictionary<LocalNotification.LocalNotificationID, LocalNotification> notifications);

    /// <summary>Replaces the list with the default one: the come-back reminder alone.</summary>
    void LoadLocalNotifications();

    /// <summary>Puts the daily-reward reminder in the list with that delay, replacing an earlier one.</summary>
    void RegisterDailyRewardLocalNotification(int timeInSeconds);
}
