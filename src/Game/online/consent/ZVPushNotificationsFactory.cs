using Game.Online.Auth;

namespace Game.Online.Consent;

/// <summary>Builds push-token registration over the placeholder push client.</summary>
public static class ZVPushNotificationsFactory
{
    public static ZVPushNotifications Create(IAuthProvider authProvider) => new(new ZVPushNotificationsDummy(), authProvider);
}
