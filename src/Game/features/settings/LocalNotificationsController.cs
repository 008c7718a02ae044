/*
 * Connects a view's two focus events to the model's hand-over and withdrawal, and fills the model
 * with its default list. Init must run once per instance, since a second run would subscribe the
 * handlers again, and Dispose removes one subscription of each.
 */
namespace Game.Features.Settings;

/// <summary>Binds the notification list to the view's focus events.</summary>
public sealed class LocalNotificationsController : ILocalNotificationsController, IDisposable
{
    private readonly ILocalNotificationsModel model;
    private readonly ILocalNotificationsView view;

    public LocalNotificationsController(ILocalNotificationsModel model, ILocalNotificationsView view)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(view);
        this.model = model;
        this.view = view;
    }

    public void Init()
    {
        view.ScheduleEvent += model.ScheduleNotifications;
        view.UnscheduleEvent += model.UnscheduleNotifications;
        model.LoadLocalNotifications();
    }

    public void UpdateLocalNotifications(IReadOnlyDictionary<LocalNotification.LocalNotificationID, LocalNotification> notifications) =>
        model.LoadLocalNotifications(notifications);

    /// <summary>
    /// Withdraws first, so that what was handed over earlier does not stand beside the list sent
    /// again.
    /// </summary>
    public void ForceNotificationSchedule()
    {
        model.UnscheduleNotifications();
        model.ScheduleNotifications();
    }

    /// <summary>
    /// The model only stores the entry; the forced hand-over then passes it on without waiting for
    /// a focus change.
    /// </summary>
    public void RegisterDailyRewardLocalNotification(int timeToNextReward)
    {
        model.RegisterDailyRewardLocalNotification(timeToNextReward);
        ForceNotificationSchedule();
    }

    public void Dispose()
    {
        view.ScheduleEvent -= model.ScheduleNotifications;
        view.UnscheduleEvent -= model.UnscheduleNotifications;
    }
}
