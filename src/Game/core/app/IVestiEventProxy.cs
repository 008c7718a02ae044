namespace Game.Core.App;

/// <summary>The app-wide notifications the lifecycle manager raises for outside subscribers.</summary>
public interface IVestiEventProxy
{
    /// <summary>True when the app goes to the background, false when it comes back.</summary>
    event Action<bool>? PauseEvent;

    /// <summary>Raised when the app quits, before the modules shut down.</summary>
    event Action? ShutdownEvent;

    /// <summary>Raised once every frame.</summary>
    event Action? UpdateEvent;
}
