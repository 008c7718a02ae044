/*
 * Serves files from a dictionary of byte arrays, keyed by relative path. Constructors and the
 * indexer all go through the byte array Add, which checks the path, stores the bytes and drops the
 * index. TryOpen and List rebuild that index on demand and use it for case-insensitive lookups and
 * folder listings. The dictionary and index are shared state, guarded by locking the dictionary.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Host.Assets;

/// <summary>
/// Asset files held in memory, for small test fixtures:
/// <c>new MemorySource { ["Configs/Game.json"] = "{...}", ["Images/Logo.png"] = new byte[] { … } }</c>.
/// Text is stored as UTF-8. Keys go through the same path guard as requests.
/// </summary>
public sealed class MemorySource : IAssetSource, IEnumerable<KeyValuePair<string, byte[]>>
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means out of date; the next lookup or listing builds it again.
    /// </summary>
    private SourceIndex? _index;

    public MemorySource()
    {
    }

    public MemorySource(IDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (KeyValuePair<string, string> file in files)
        {
            Add(file.Key, file.Value);
        }
    }

    public MemorySource(IDictionary<string, byte[]> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (KeyValuePair<string, byte[]> file in files)
        {
            Add(file.Key, file.Value);
        }
    }

    public MemorySource(IDictionary<string, object> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (KeyValuePair<string, object> file in files)
        {
            this[file.Key] = file.Value;
        }
    }

    /// <summary>Sets a file from a string (stored as UTF-8) or from bytes.</summary>
    public object this[string relativePath]
    {
        set
        {
            switch (value)
            {
                case string text:
                    Add(relativePath, text);
                    break;
                case byte[] bytes:
                    Add(relativePath, bytes);
                    break;
                default:
                    // Null matches neither case above, so it lands here too and is reported as
                    // "null".
                    throw new ArgumentException($"A file's content is a string or a byte array, not {value?.GetType().Name ?? "null"}", nameof(value));
            }
        }
    }

    public void Add(string relativePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Add(relativePath, Encoding.UTF8.GetBytes(text));
    }

    public void Add(string relativePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!AssetPaths.IsSafe(relativePath, out string? problem))
        {
            throw new ArgumentException($"Bad asset path \"{relativePath}\": {problem}", nameof(relativePath));
        }

        lock (_files)
        {
            // An existing key is replaced, but keys that differ only in case stay separate files.
            // The array is kept without copying.
            _files[relativePath] = bytes;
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

        lock (_files)
        {
            // The dictionary compares exactly, so it needs the stored spelling: a request for
            // "configs/game.json" can find "Configs/Game.json", and that key fetches the bytes.
            string? stored = Index().Find(relativePath);
            if (stored is null)
            {
                return false;
            }

            // The stream reads the stored array itself. Replacing the file later swaps in another
            // array, so a stream already open keeps the old content.
            stream = new MemoryStream(_files[stored], writable: false);
            return true;
        }
    }

    public IEnumerable<string> List(string folder)
    {
        if (!AssetPaths.IsSafeFolder(folder, out string normalized, out _))
        {
            return [];
        }

        lock (_files)
        {
            // For an empty folder the index hands out its own sorted array, so the copy keeps
            // callers from altering it.
            return Index().Under(normalized).ToArray();
        }
    }

    public IEnumerator<KeyValuePair<string, byte[]>> GetEnumerator()
    {
        lock (_files)
        {
            // Enumerates a snapshot, so files can be added during the loop and the lock isn't held
            // while it runs.
            return _files.ToList().GetEnumerator();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Call only while holding the lock. The index copies the keys when built, so it doesn't follow
    /// later additions.
    /// </summary>
    private SourceIndex Index() => _index ??= new SourceIndex(_files.Keys);
}
