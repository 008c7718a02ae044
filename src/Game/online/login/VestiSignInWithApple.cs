namespace Game.Online.Login;

/// <summary>The wrapper over the platform's Apple sign-in; there is none on this platform.</summary>
public sealed class VestiSignInWithApple
{
    /// <summary>Whether the platform offers Apple sign-in.</summary>
    public bool IsAvailable => false;
}
