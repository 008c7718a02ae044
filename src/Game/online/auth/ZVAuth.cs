using Game.Core.App;
using Game.Core.Config;

namespace Game.Online.Auth;

/// <summary>
/// Game-services authentication, registered 6th. Its initialization takes the backend's default identity,
/// reads which server environment the build uses and opens the second backend application "authServer"
/// for the game-services project. Nobody is signed in until a login runs.
/// </summary>
public sealed class ZVAuth : IAuthProvider, IZVAppComponent
{
    public const string AUTH_SERVER_APP_NAME = "authServer";

    private readonly List<Action> loggedIn = new();
    private readonly List<Action> loggedOff = new();
    private bool useDevAuthServer;
    private string gameUserIdZVServer = "";

    public event Action? LoggedIntoGameAuth
    {
        add => Add(loggedIn, value);
        remove => Remove(loggedIn, value);
    }

    public event Action? LoggedOffFromGameAuth
    {
        add => Add(loggedOff, value);
        remove => Remove(loggedOff, value);
    }

    /// <summary>The signed-in cross-app user's id; empty until a login.</summary>
    public string CrossAppUserId { get; private set; } = "";

    /// <summary>Whether requests go to the development server (read from the build settings at initialization).</summary>
    public bool UseDevAuthServer => useDevAuthServer;

    /// <summary>The backend application of the maker's cross-app identity.</summary>
    public ZVFirebaseApp? CrossAppIdentity { get; private set; }

    /// <summary>The second backend application, of the game-services project.</summary>
    public ZVFirebaseApp? GameIdentity { get; private set; }

    public bool Initialized => true;

    /// <summary>Handlers listening to sign-ins and sign-outs (one entry per subscription).</summary>
    internal int ListenerCount => loggedIn.Count + loggedOff.Count;

    public string GetGameUserId() => gameUserIdZVServer;

    public void Initialize()
    {
        CrossAppIdentity = ZVFirebaseApp.DefaultInstance;
        useDevAuthServer = BuildConfig.Get().IsServerDevEnvironment;
        GameIdentity = ZVFirebaseApp.GetOrCreate(AUTH_SERVER_APP_NAME, useDevAuthServer);
    }

    public void Shutdown()
    {
    }

    private static void Add(List<Action> handlers, Action? handler)
    {
        if (handler != null)
        {
            handlers.Add(handler);
        }
    }

    private static void Remove(List<Action> handlers, Action? handler)
    {
        if (handler != null)
        {
            handlers.Remove(handler);
        }
    }
}
