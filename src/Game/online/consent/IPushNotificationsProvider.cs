namespace Game.Online.Consent;

/// <summary>The push-messaging client.</summary>
public interface IPushNotificationsProvider
{
    void Initialize();

    /// <summary>Raised with the device's push token.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised with the data of a push message.</summary>
    event Action<IReadOnlyDictionary<string, string>>? MessageReceived;
}
