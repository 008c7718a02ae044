using System.Diagnostics.CodeAnalysis;

namespace Host.Assets;

/// <summary>
/// Asset files from a folder on disk (the data folder beside the executable).
/// The tree is indexed once, on first use, so a path whose letter case differs from the file's
/// still finds it on case-sensitive file systems. Hidden files and symbolic links are left out,
/// so nothing outside the root can be reached. Call <see cref="Refresh"/> after files change.
/// </summary>
public sealed class DirectorySource : IAssetSource
{
    private readonly object _gate = new();
    private SourceIndex? _index;

    public DirectorySource(string dataRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataRoot);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataRoot));
    }

    /// <summary>The full path of the data folder.</summary>
    public string Root { get; }

    /// <summary>Forgets the indexed tree; the next call reads it again.</summary>
    public void Refresh()
    {
        lock (_gate)
        {
            _index = null;
        }
    }

    public bool TryOpen(string relativePath, [MaybeNullWhen(false)] out Stream stream)
    {
        stream = null;
        if (!AssetPaths.IsSafe(relativePath, out _))
        {
            return false;
        }

        string? stored = Index().Find(relativePath);
        if (stored is null)
        {
            return false;
        }

        string full = Path.GetFullPath(Path.Combine(Root, stored));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Deleted since the tree was indexed.
            return false;
        }
    }

    public IEnumerable<string> List(string folder)
    {
        if (!AssetPaths.IsSafeFolder(folder, out string normalized, out _))
        {
            return [];
        }

        return Index().Under(normalized);
    }

    private SourceIndex Index()
    {
        lock (_gate)
        {
            return _index ??= Scan();
        }
    }

    private SourceIndex Scan()
    {
        if (!Directory.Exists(Root))
        {
            HostLog.Error($"Data folder not found: {Root}");
            return new SourceIndex([]);
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
            ReturnSpecialDirectories = false,
        };

        var files = new List<string>();
        foreach (string full in Directory.EnumerateFiles(Root, "*", options))
        {
            string relative = Path.GetRelativePath(Root, full);
            if (Path.DirectorySeparatorChar != '/')
            {
                relative = relative.Replace(Path.DirectorySeparatorChar, '/');
            }

            // A name the guard refuses (a backslash in a Linux file name, say) can never be asked for.
            if (AssetPaths.IsSafe(relative, out _))
            {
                files.Add(relative);
            }
        }

        return new SourceIndex(files);
    }
}
