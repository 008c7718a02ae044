namespace Host.Storage;

/// <summary>The current runtime's folders.</summary>
public static class HostPaths
{
    public static string PersistentData => HostRuntime.Require().Paths.PersistentData;

    /// <summary>Read-only data shipped with the game.</summary>
    public static string StreamingAssets => HostRuntime.Require().Paths.StreamingAssets;

    public static string DataRoot => HostRuntime.Require().Paths.DataRoot;
}
