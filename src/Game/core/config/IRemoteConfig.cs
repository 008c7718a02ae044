namespace Game.Core.Config;

/// <summary>Remote configuration values by key, over the defaults shipped with the game.</summary>
public interface IRemoteConfig
{
    /// <summary>True once the first fetch has answered (or the wait for it has ended).</summary>
    bool IsReady { get; }
}
