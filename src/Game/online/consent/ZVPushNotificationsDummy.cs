namespace Game.Online.Consent;

/// <summary>The placeholder push client: its initialization hands over an empty token at once, and no message ever comes.</summary>
public sealed class ZVPushNotificationsDummy : IPushNotificationsProvider
{
    public event Action<string>? TokenReceived;

    public event Action<IReadOnlyDictionary<string, string>>? MessageReceived
    {
        add
        {
        }

        remove
        {
        }
    }

    public void Initialize() => TokenReceived?.Invoke("");
}
