namespace Game.Online.Auth;

/// <summary>Game-services authentication.</summary>
public interface IAuthProvider
{
    /// <summary>Raised on the main thread after a completed sign-in of a game user.</summary>
    event Action? LoggedIntoGameAuth;

    /// <summary>Raised on the main thread after the game user signed out.</summary>
    event Action? LoggedOffFromGameAuth;

    /// <summary>The signed-in game user's id; empty when nobody is signed in.</summary>
    string GetGameUserId();
}
