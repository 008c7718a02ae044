/*
 * Holds the notifications to be sent and passes them to the shared notification system with their
 * texts looked up at that moment. The load and register methods change only the list in memory;
 * nothing reaches the system until ScheduleNotifications runs. Withdrawing leaves the list as it
 * is, so it can be handed over again.
 */
using System.Globalization;
using Game.Presentation.Localization;
using Game.Presentation.Notifications;

namespace Game.Features.Settings;

/// <summary>The game's notifications by id (in memory only), handed over with localized texts.</summary>
public sealed class LocalNotificationsModel : ILocalNotificationsModel
{
    /// <summary>
    /// 12 * 60 * 60 = 43200 seconds, counted anew from each hand-over.
    /// </summary>
    public const int RETENTION_DELAY_SECONDS = 12 * 60 * 60;
    /// <summary>
    /// The enum's name fills the placeholder, for example "LocalNotification#DAILY_REWARD".
    /// </summary>
    public const string NOTIFICATION_TYPE_FORMAT = "LocalNotification#{0}";

    private readonly Dictionary<LocalNotification.LocalNotificationID, LocalNotification> localNotifications = new();

    /// <summary>The list as it stands, in hand-over order.</summary>
    public IReadOnlyDictionary<LocalNotification.LocalNotificationID, LocalNotification> Notifications => localNotifications;

    public void ScheduleNotifications()
    {
        ZVNotificationSystem system = ZVNotificationSystem.Instance;
        foreach (LocalNotification notification in localNotifications.Values)
        {
            system.Send(new ZVLocalNotification(
                (int)notification.ID,
                Localization.Get(notification.LocalNotificationTitle),
                Localization.Get(notification.LocalNotificationText),
                notification.SecondsToTrigger,
                string.Format(CultureInfo.InvariantCulture, NOTIFICATION_TYPE_FORMAT, notification.ID)));
        }
    }

    public void UnscheduleNotifications() => ZVNotificationSystem.Instance.CleanNotifications();

    /// <summary>
    /// Replaces the whole list. Null is refused before the clear, so the old list survives that
    /// error. Do not pass the model's own Notifications, which the clear would empty before the
    /// copy.
    /// </summary>
    public void LoadLocalNotifications(IReadOnlyDictionary<LocalNotification.LocalNotificationID, LocalNotification> notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        localNotifications.Clear();
        foreach ((LocalNotification.LocalNotificationID id, LocalNotification notification) in notifications)
        {
            // The copy keeps later changes to the caller's object out of this list. Key and ID
            // should agree, because the hand-over sends the ID.
            localNotifications[id] = notification.Copy();
        }
    }

    /// <summary>
    /// Resets to the come-back reminder alone; a registered daily reward is dropped and must be
    /// registered again.
    /// </summary>
    public void LoadLocalNotifications()
    {
        localNotifications.Clear();
        localNotifications[LocalNotification.LocalNotificationID.RETENTION_TWELVE_HOURS] = new LocalNotification
        {
            ID = LocalNotification.LocalNotificationID.RETENTION_TWELVE_HOURS,
            LocalNotificationTitle = "ComeBackNotificationTitle",
            LocalNotificationText = "ComeBackNotificationMessage",
            SecondsToTrigger = RETENTION_DELAY_SECONDS,
        };
    }

    /// <summary>
    /// Overwrites an earlier daily reward entry, so at most one is kept.
    /// </summary>
    public void RegisterDailyRewardLocalNotification(int timeInSeconds) =>
        localNotifications[LocalNotification.LocalNotificationID.DAILY_REWARD] = new LocalNotification
        {
            ID = LocalNotification.LocalNotificationID.DAILY_REWARD,
            LocalNotificationTitle = "DailyRewardNotificationTitle",
            LocalNotificationText = "DailyRewardNotificationDescription",
            SecondsToTrigger = timeInSeconds,
        };
}
