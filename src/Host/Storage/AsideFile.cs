namespace Host.Storage;

/// <summary>
/// Keeps a file the program cannot trust under a new name beside it, so nothing of it is lost and a fresh file
/// can take its place. Copies are numbered and never overwrite one another: path + suffix, then path + suffix + "1",
/// path + suffix + "2" ...
/// </summary>
public static class AsideFile
{
    /// <summary>The first name of that form that no file or folder holds yet.</summary>
    public static string FreeName(string path, string suffix)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(suffix);
        string target = path + suffix;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + suffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return target;
    }

    /// <summary>Renames <paramref name="path"/> to its <see cref="FreeName"/> and returns that name; raises when it cannot be moved.</summary>
    public static string Move(string path, string suffix)
    {
        string target = FreeName(path, suffix);
        File.Move(path, target, overwrite: false);
        return target;
    }
}
