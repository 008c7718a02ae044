namespace Game.Core.App;

/// <summary>The play-session module.</summary>
public interface ISession
{
    /// <summary>Raised when a new play session starts, with the session as sender.</summary>
    event EventHandler? SessionStart;
}
