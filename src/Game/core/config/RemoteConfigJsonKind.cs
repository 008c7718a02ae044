namespace Game.Core.Config;

/// <summary>What a node of a remote-configuration JSON tree holds.</summary>
public enum RemoteConfigJsonKind
{
    /// <summary>A string, number, boolean or null: anything that is not a container.</summary>
    Scalar = 0,

    Object = 1,

    Array = 2,
}
