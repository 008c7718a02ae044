using System.Diagnostics.CodeAnalysis;

namespace Host.Assets;

/// <summary>
/// The guard every asset path goes through: a path names a file or folder inside the data root and
/// nothing else. Rooted paths, drive letters, backslashes, "." and ".." segments, empty segments and
/// control characters are refused.
/// </summary>
public static class AssetPaths
{
    /// <summary>True when <paramref name="path"/> is a safe relative path; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsSafe([NotNullWhen(true)] string? path, [NotNullWhen(false)] out string? problem)
    {
        if (string.IsNullOrEmpty(path))
        {
            problem = "the path is empty";
            return false;
        }

        if (path[0] == '/')
        {
            problem = "rooted paths are not allowed";
            return false;
        }

        foreach (char c in path)
        {
            if (c == '\\')
            {
                problem = "backslashes are not allowed; use '/'";
                return false;
            }

            if (c == ':')
            {
                problem = "drive letters and schemes are not allowed";
                return false;
            }

            if (char.IsControl(c))
            {
                problem = "control characters are not allowed";
                return false;
            }
        }

        if (Path.IsPathRooted(path))
        {
            problem = "rooted paths are not allowed";
            return false;
        }

        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            ReadOnlySpan<char> segment = path.AsSpan(start, end - start);
            if (segment.IsEmpty)
            {
                problem = "empty path segments are not allowed";
                return false;
            }

            if (segment.TrimStart('.').IsEmpty)
            {
                problem = "'.' and '..' segments are not allowed";
                return false;
            }

            start = end + 1;
        }

        problem = null;
        return true;
    }

    /// <summary>
    /// The guard for folder names: the empty name is the root itself, and one trailing slash is accepted.
    /// </summary>
    public static bool IsSafeFolder([NotNullWhen(true)] string? folder, out string normalized, [NotNullWhen(false)] out string? problem)
    {
        normalized = "";
        if (folder is null)
        {
            problem = "the folder is null";
            return false;
        }

        string trimmed = folder.Length > 1 && folder.EndsWith('/') ? folder[..^1] : folder;
        if (trimmed.Length == 0)
        {
            problem = null;
            return true;
        }

        if (!IsSafe(trimmed, out problem))
        {
            return false;
        }

        normalized = trimmed;
        return true;
    }

    /// <summary>True when <paramref name="file"/> lies under <paramref name="folder"/> (case-insensitive; "" is the root).</summary>
    internal static bool IsUnder(string file, string folder) =>
        folder.Length == 0
        || (file.Length > folder.Length
            && file[folder.Length] == '/'
            && file.StartsWith(folder, StringComparison.OrdinalIgnoreCase));
}
