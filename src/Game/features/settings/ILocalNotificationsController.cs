namespace Game.Features.Settings;

/// <summary>The game's local notifications as other features drive them.</summary>
public interface ILocalNotificationsController
{
    /// <summary>Hooks the view and loads the default list.</summary>
    void Init();

    /// <summary>Replaces the list with a copy of the table.</summary>
    void UpdateLocalNotifications(IReadOnlyDictionary<LocalNotification.LocalNotificationID, LocalNotification> notifications);

    /// <summary>Withdraws every notification, then hands over the whole list at once.</summary>
    void ForceNotificationSchedule();

    /// <summary>Registers the daily-reward reminder with that delay in seconds, then hands the list over again.</summary>
    void RegisterDailyRewardLocalNotification(int timeToNextReward);
}
