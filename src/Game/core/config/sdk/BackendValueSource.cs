namespace Game.Core.Config.Sdk;

/// <summary>Where a value of the remote-configuration service comes from.</summary>
public enum BackendValueSource
{
    /// <summary>The key is unknown: the value is the empty text.</summary>
    StaticValue = 0,

    /// <summary>A fetched value that has been activated.</summary>
    RemoteValue = 1,

    /// <summary>The default handed over by the game.</summary>
    DefaultValue = 2,
}
