namespace Host.Assets;

/// <summary>
/// The file list of a source: exact lookups, a case-insensitive fallback, and folder listings in ordinal order.
/// </summary>
internal sealed class SourceIndex
{
    private readonly HashSet<string> _exact;
    private readonly Dictionary<string, string> _folded;
    private readonly string[] _sorted;

    public SourceIndex(IEnumerable<string> files)
    {
        _sorted = files.Distinct(StringComparer.Ordinal).ToArray();
        Array.Sort(_sorted, StringComparer.Ordinal);
        _exact = new HashSet<string>(_sorted, StringComparer.Ordinal);
        _folded = new Dictionary<string, string>(_sorted.Length, StringComparer.OrdinalIgnoreCase);
        foreach (string file in _sorted)
        {
            // On a case-sensitive disk two files may differ only in case: the ordinal first one answers.
            _folded.TryAdd(file, file);
        }
    }

    public int Count => _sorted.Length;

    /// <summary>The stored spelling of <paramref name="path"/>: the exact one, else one that differs only in case.</summary>
    public string? Find(string path)
    {
        if (_exact.Contains(path))
        {
            return path;
        }

        return _folded.TryGetValue(path, out string? stored) ? stored : null;
    }

    public IEnumerable<string> Under(string folder)
    {
        if (folder.Length == 0)
        {
            return _sorted;
        }

        return _sorted.Where(file => AssetPaths.IsUnder(file, folder)).ToArray();
    }
}
