using Game.Core.Config;
using Game.Core.Util;
using Host.Storage;

namespace Game.Core.Persistence;

/// <summary>Files of the library kept per store in the persistent data folder.</summary>
public static class ZVFile
{
    /// <summary>
    /// The persistent data folder joined with the build's store name and the file name; the store folder is
    /// created when missing. A file name that would lead out of the store folder (rooted, or climbing with
    /// "..") is refused with an argument error.
    /// </summary>
    public static string GetPersistentFilePath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string folder = Path.Combine(HostPaths.PersistentData, BuildConfig.Get().StoreString);
        string path = Path.Combine(folder, fileName);
        if (fileName.Length == 0 || Path.IsPathRooted(fileName) || !path.IsUnderDirectory(folder))
        {
            throw new ArgumentException($"\"{fileName}\" does not name a file in the store folder", nameof(fileName));
        }

        Directory.CreateDirectory(folder);
        return path;
    }
}
