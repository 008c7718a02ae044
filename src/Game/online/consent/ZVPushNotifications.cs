using Game.Core.App;
using Game.Core.Logging;
using Game.Online.Auth;
using Host.Storage;

namespace Game.Online.Consent;

/// <summary>
/// Registers the device's push token for the signed-in game user, once per user and token, remembering what
/// it registered in the engine's preferences. It listens to the push client's token and to the sign-ins
/// and sign-outs of game-services authentication.
/// </summary>
public sealed class ZVPushNotifications : IZVAppComponent
{
    public const string CURRENT_TOKEN = "ZVPushNotificationCurrentToken";
    public const string TOKEN_BEING_SENT = "ZVPushNotificationTokenBeingSent";
    public const string LAST_SENT_TOKEN = "ZVPushNotificationLastSentToken";
    public const string LAST_GAME_USER_ID = "ZVPushNotificationLastGameUserId";

    private readonly IPushNotificationsProvider notificationProvider;
    private readonly IAuthProvider authProvider;
    private string currentToken = "";
    private string tokenBeingSent = "";
    private string lastSentToken = "";
    private string lastGameUserId = "";

    public ZVPushNotifications(IPushNotificationsProvider notificationProvider, IAuthProvider authProvider)
    {
        ArgumentNullException.ThrowIfNull(notificationProvider);
        ArgumentNullException.ThrowIfNull(authProvider);
        this.notificationProvider = notificationProvider;
        this.authProvider = authProvider;
    }

    public bool Initialized => true;

    public string CurrentToken => currentToken;

    public string TokenBeingSent => tokenBeingSent;

    public string LastSentToken => lastSentToken;

    public string LastGameUserId => lastGameUserId;

    public void Initialize()
    {
        currentToken = Prefs.ReadText(CURRENT_TOKEN, "");
        tokenBeingSent = Prefs.ReadText(TOKEN_BEING_SENT, "");
        lastSentToken = Prefs.ReadText(LAST_SENT_TOKEN, "");
        lastGameUserId = Prefs.ReadText(LAST_GAME_USER_ID, "");

        // Taken off first: a boot repeated after a reset must not listen twice.
        notificationProvider.TokenReceived -= OnTokenReceived;
        notificationProvider.TokenReceived += OnTokenReceived;
        notificationProvider.Initialize();
        authProvider.LoggedIntoGameAuth -= OnGameUserIdChanged;
        authProvider.LoggedOffFromGameAuth -= OnGameUserIdChanged;
        authProvider.LoggedIntoGameAuth += OnGameUserIdChanged;
        authProvider.LoggedOffFromGameAuth += OnGameUserIdChanged;
    }

    public void Shutdown() => notificationProvider.TokenReceived -= OnTokenReceived;

    private void OnTokenReceived(string token)
    {
        currentToken = token ?? "";
        this.Log("Push notification token received.");
        SendCurrentTokenToPushServer();
    }

    private void OnGameUserIdChanged() => SendCurrentTokenToPushServer();

    /// <summary>
    /// Decides whether the current token needs registering for the signed-in game user. Nobody signed in,
    /// or this token already registered (or in flight) for this user: nothing to do. The request itself
    /// goes through the game-services client.
    /// </summary>
    private void SendCurrentTokenToPushServer()
    {
        string gameUserId = authProvider.GetGameUserId();
        if (string.IsNullOrEmpty(gameUserId))
        {
            return;
        }

        if (gameUserId == lastGameUserId)
        {
            this.Log("Registering notification token.");
            if (currentToken == lastSentToken || currentToken == tokenBeingSent)
            {
                this.Log("Notification token already registered.");
                return;
            }
        }

        tokenBeingSent = currentToken;
    }
}
