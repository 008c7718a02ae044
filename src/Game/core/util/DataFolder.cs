using Host;
using Host.Storage;

namespace Game.Core.Util;

/// <summary>Where designer data lives on disk, for messages that name a file or folder that was looked for.</summary>
internal static class DataFolder
{
    /// <summary>
    /// The full path of the asset path <paramref name="assetPath"/> ("ZVShop", "ZVAudio/Mixer") under the running
    /// host's data folder; "data/" + the asset path when no host runs.
    /// </summary>
    public static string PathOf(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        return !Host.App.HasRuntime
            ? "data/" + assetPath
            : Path.Combine(HostPaths.DataRoot, assetPath.Replace('/', Path.DirectorySeparatorChar));
    }
}
