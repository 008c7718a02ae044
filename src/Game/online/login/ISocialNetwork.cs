namespace Game.Online.Login;

/// <summary>The social network: its SDK and the player's login there.</summary>
public interface ISocialNetwork
{
    /// <summary>Whether the social SDK has been initialized.</summary>
    bool IsSdkInitialized { get; }

    /// <summary>Initializes the social SDK, then runs the callback.</summary>
    void InitializeSdk(Action onInitialized);

    /// <summary>Reports the app's activation to the social network.</summary>
    void ActivateApp();

    /// <summary>Whether a social login is open.</summary>
    bool IsLoggedIn { get; }
}
