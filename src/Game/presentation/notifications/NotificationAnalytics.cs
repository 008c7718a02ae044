/*
 * Turns two notification happenings into named analytics events, each sent at once through the
 * IAnalytics given at construction; nothing is stored or batched here, so every call sends one
 * event.
 */
using Game.Core.Analytics;

namespace Game.Presentation.Notifications;

/// <summary>The analytics events of the notification system: the opt-in changing and a notification opening the app.</summary>
public sealed class NotificationAnalytics
{
    /// <summary>
    /// These strings go out as the event and parameter names, so changing one changes what the
    /// analytics side receives.
    /// </summary>
    public const string CHANGE_LOCAL_NOTIFICATION_EVENT = "zv_change_local_notification";
    public const string LOCAL_NOTIFICATION_PARAMETER = "zlocal_notification";
    public const string NOTIFICATIONS_CLICKED_EVENT = "zv_notifications_clicked";
    public const string IS_LOCAL_PARAMETER = "is_local";
    public const string NOTIFICATION_ID_PARAMETER = "notification_id";
    public const string NOTIFICATION_TYPE_PARAMETER = "notification_type";

    private readonly IAnalytics analytics;

    public NotificationAnalytics(IAnalytics analytics)
    {
        // A missing sink fails here, at construction, rather than at the first event sent.
        ArgumentNullException.ThrowIfNull(analytics);
        this.analytics = analytics;
    }

    /// <summary>The opt-in now stored, as 1 or 0.</summary>
    public void LogChangeLocalNotification(bool enabled) =>
        analytics.SendEvent(CHANGE_LOCAL_NOTIFICATION_EVENT, [new AnalyticsParameter(LOCAL_NOTIFICATION_PARAMETER, enabled)]);

    /// <summary>
    /// Sends all three parameters in every case: a null id or type is still passed on under its
    /// name, not left out.
    /// </summary>
    public void LogNotificationClicked(bool isLocal, string? notificationId, string? notificationType) =>
        analytics.SendEvent(NOTIFICATIONS_CLICKED_EVENT,
        [
            new AnalyticsParameter(IS_LOCAL_PARAMETER, isLocal),
            new AnalyticsParameter(NOTIFICATION_ID_PARAMETER, notificationId),
            new AnalyticsParameter(NOTIFICATION_TYPE_PARAMETER, notificationType),
        ]);
}
