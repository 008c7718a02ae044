namespace Game.Core.App;

/// <summary>The play-session module.</summary>
public interface ISession
{
    /// <summary>Raised when a play session starts (at launch and after a long absence), with the session as sender.</summary>
    event EventHandler? SessionStart;
}
