using System.Text.Json;
using Host.Graphics;

namespace Host.Assets;

/// <summary>
/// Assets by path: designer data under data/, code-made assets, pictures and text, each made once and
/// shared (every call for the same path and type gets the same object).
/// <para>
/// Paths are relative, use forward slashes and have no extension ("Configs/Game"). A path is looked up
/// in this order: code registrations; <c>path.json</c> (raw text for <see cref="TextAsset"/>, otherwise
/// read as the asked type, or as the type its top-level "$type" names, which must fit the asked type);
/// <c>path.png</c> through the texture factory; files of extensions with a registered loader;
/// <c>path.txt</c> as text. <c>"Path#Name"</c> and <c>"Path[Name]"</c> pick a named part of a container
/// asset (<see cref="ISubAssetContainer"/>).
/// </para>
/// <para>
/// In JSON, a string starting with "@" in a field of a class type is a reference, loaded by the field's
/// type; an object value is an inline asset; lists and string-keyed maps may mix both. "$type" picks a
/// registered type wherever a registered type can stand.
/// </para>
/// <para>
/// Failures never throw: a missing path gives null and one warning per path, a file of another type null
/// and a warning, a malformed file null and an error naming the file, line and column.
/// All members may be called from any thread; asynchronous loads complete on the main thread.
/// </para>
/// </summary>
public sealed class AssetStore
{
    private const string JsonExtension = ".json";
    private const string PngExtension = ".png";
    private const string TextExtension = ".txt";

    private readonly object _gate = new();
    private readonly IAssetSource _source;
    private readonly ITextureFactory? _textures;
    private readonly Action<Action>? _postToMainThread;
    private readonly AssetTypeRegistry _types = new();
    private readonly AssetJson _json;

    // Code registrations by path (any letter case); each entry keeps the path as it was registered.
    private readonly Dictionary<string, List<KeyValuePair<string, object>>> _registered = new(StringComparer.OrdinalIgnoreCase);

    // Answers already given, by the exact path asked for and the asked type.
    private readonly Dictionary<(string Path, Type Type), object> _resolved = [];

    // What each file (path with extension, any letter case) has given so far.
    private readonly Dictionary<string, AssetFileEntry> _files = new(StringComparer.OrdinalIgnoreCase);

    // Extensions in lookup order, and the loaders added for each (latest first).
    private readonly List<string> _extensions = [JsonExtension, PngExtension, TextExtension];
    private readonly Dictionary<string, List<Func<string, Stream, Type, object?>>> _loaders = new(StringComparer.OrdinalIgnoreCase)
    {
        [JsonExtension] = [],
        [PngExtension] = [],
        [TextExtension] = [],
    };

    // JSON files being read right now, innermost last: the "from" of a reference, and loop detection.
    private readonly List<string> _reading = [];

    private readonly HashSet<string> _warnedMissing = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<(string Path, Type Type)> _warnedOtherType = [];
    private readonly HashSet<string> _warnedRefused = new(StringComparer.Ordinal);

    /// <param name="source">Where the files come from.</param>
    /// <param name="textures">Decodes PNG files; without one, pictures load as null with a warning.</param>
    /// <param name="postToMainThread">Runs an action on the main thread in its next Dispatch phase; asynchronous
    /// loads complete through it. Without one, an asynchronous load runs when it is first looked at.</param>
    public AssetStore(IAssetSource source, ITextureFactory? textures = null, Action<Action>? postToMainThread = null)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _textures = textures;
        _postToMainThread = postToMainThread;
        _json = new AssetJson(this, _types);
    }

    public IAssetSource Source => _source;

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>; null when there is none (see the class notes).</summary>
    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at <paramref name="path"/> as a <paramref name="type"/>; null when there is none.</summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (_gate)
        {
            if (!AssetPaths.IsSafe(path, out string? problem))
            {
                ReportRefused(path, problem);
                return null;
            }

            AssetOutcome outcome = Resolve(path, type, subAssets: true, out object? asset);
            switch (outcome)
            {
                case AssetOutcome.Missing:
                    if (_warnedMissing.Add(path))
                    {
                        HostLog.Warning($"Asset not found: {path} ({type.Name})");
                    }

                    break;
                case AssetOutcome.OtherType:
                    if (_warnedOtherType.Add((path, type)))
                    {
                        HostLog.Warning($"Asset {path} is not a {type.Name}");
                    }

                    break;
                case AssetOutcome.Loop:
                    HostLog.Warning($"Asset {path} ({type.Name}) is needed while it is being read");
                    break;
            }

            return asset;
        }
    }

    /// <summary>
    /// Every asset under <paramref name="folder"/> (recursively, in ordinal path order) that is a
    /// <typeparamref name="T"/>. Files of other types are left out quietly, malformed ones with an error;
    /// a missing folder gives an empty list.
    /// </summary>
    public IReadOnlyList<T> LoadFolder<T>(string folder)
        where T : class
    {
        lock (_gate)
        {
            if (!AssetPaths.IsSafeFolder(folder, out string root, out string? problem))
            {
                ReportRefused(folder ?? "", problem);
                return [];
            }

            var paths = new List<string>();
            foreach (List<KeyValuePair<string, object>> registered in _registered.Values)
            {
                foreach (KeyValuePair<string, object> entry in registered)
                {
                    if (AssetPaths.IsUnder(entry.Key, root))
                    {
                        paths.Add(entry.Key);
                    }
                }
            }

            foreach (string file in _source.List(root))
            {
                string? extension = ExtensionOf(file);
                if (extension is not null && _loaders.ContainsKey(extension))
                {
                    string path = file[..^extension.Length];
                    if (AssetPaths.IsSafe(path, out _))
                    {
                        paths.Add(path);
                    }
                }
            }

            paths.Sort(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            var result = new List<T>();
            foreach (string path in paths)
            {
                if (seen.Add(path) && Resolve(path, typeof(T), subAssets: false, out object? asset) == AssetOutcome.Found)
                {
                    result.Add((T)asset!);
                }
            }

            return result;
        }
    }

    /// <summary>Starts loading <paramref name="path"/>; the load completes on the main thread in its next Dispatch phase.</summary>
    public AssetLoad<T> LoadAsync<T>(string path)
        where T : class
    {
        var load = new AssetLoad<T>(path, () => Load<T>(path), loadWhenLookedAt: _postToMainThread is null);
        _postToMainThread?.Invoke(load.Run);
        return load;
    }

    /// <summary>
    /// Makes a code-built asset (a view template, a state graph, a procedural sprite) reachable by path.
    /// It comes before any file of that path. Registering an asset of the same type at the same path again
    /// replaces it.
    /// </summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!AssetPaths.IsSafe(path, out string? problem))
        {
            throw new ArgumentException($"Bad asset path \"{path}\": {problem}", nameof(path));
        }

        lock (_gate)
        {
            if (!_registered.TryGetValue(path, out List<KeyValuePair<string, object>>? entries))
            {
                entries = [];
                _registered[path] = entries;
            }

            entries.RemoveAll(e => string.Equals(e.Key, path, StringComparison.Ordinal) && e.Value.GetType() == asset.GetType());
            entries.Add(new KeyValuePair<string, object>(path, asset));
            _resolved.Clear();
        }
    }

    /// <summary>Lets JSON name <typeparamref name="T"/> as <c>"$type": "<paramref name="typeName"/>"</c>.</summary>
    public void RegisterType<T>(string typeName)
        where T : class => RegisterType(typeof(T), typeName);

    /// <summary>Lets JSON name <paramref name="type"/> as <c>"$type": "<paramref name="typeName"/>"</c>.</summary>
    public void RegisterType(Type type, string typeName)
    {
        lock (_gate)
        {
            _types.Add(type, typeName);
            _json.Invalidate();
        }
    }

    /// <summary>
    /// Adds a way to read files of <paramref name="extension"/> (".wav", ".ttf"…). The loader gets the file's
    /// relative path (with extension), its content and the asked type, and returns the asset, or null when the
    /// file holds nothing of that type. Loaders added later are tried first; the built-in reading of .json,
    /// .png and .txt comes after any added for those extensions. The stream is closed after the call.
    /// A loader may throw: the file then counts as malformed.
    /// </summary>
    public void RegisterLoader(string extension, Func<string, Stream, Type, object?> loader)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(extension);
        ArgumentNullException.ThrowIfNull(loader);
        string normalized = extension[0] == '.' ? extension : "." + extension;
        if (normalized.Length < 2 || normalized.IndexOfAny(['/', '\\', '.'], 1) >= 0)
        {
            throw new ArgumentException($"Bad extension \"{extension}\"", nameof(extension));
        }

        lock (_gate)
        {
            if (!_loaders.TryGetValue(normalized, out List<Func<string, Stream, Type, object?>>? loaders))
            {
                loaders = [];
                _loaders[normalized] = loaders;
                _extensions.Insert(_extensions.IndexOf(TextExtension), normalized);
            }

            loaders.Insert(0, loader);
        }
    }

    /// <summary>Resolves an "@path" string met in the file being read; logs what went wrong, naming both.</summary>
    internal object? ResolveReference(string reference, Type type)
    {
        lock (_gate)
        {
            string from = _reading.Count > 0 ? _reading[^1] : "(code)";
            string path = reference[1..];
            if (!AssetPaths.IsSafe(path, out string? problem))
            {
                HostLog.Error($"Asset {from}: reference \"{reference}\" refused ({problem})");
                return null;
            }

            AssetOutcome outcome = Resolve(path, type, subAssets: true, out object? asset);
            switch (outcome)
            {
                case AssetOutcome.Missing:
                    HostLog.Warning($"Asset {from}: reference \"{reference}\" not found ({type.Name})");
                    break;
                case AssetOutcome.OtherType:
                    HostLog.Warning($"Asset {from}: reference \"{reference}\" is not a {type.Name}");
                    break;
                case AssetOutcome.Loop:
                    HostLog.Warning($"Asset {from}: reference \"{reference}\" leads back to a file being read; left empty");
                    break;
            }

            return asset;
        }
    }

    internal static ReadOnlySpan<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;

    private AssetOutcome Resolve(string path, Type type, bool subAssets, out object? asset)
    {
        if (_resolved.TryGetValue((path, type), out asset))
        {
            return AssetOutcome.Found;
        }

        AssetOutcome outcome = Find(path, type, subAssets, out asset);
        if (outcome == AssetOutcome.Found)
        {
            _resolved[(path, type)] = asset!;
        }

        return outcome;
    }

    private AssetOutcome Find(string path, Type type, bool subAssets, out object? asset)
    {
        asset = null;
        int hash = subAssets ? path.IndexOf('#') : -1;
        if (hash >= 0)
        {
            return FindPart(path[..hash], path[(hash + 1)..], type, out asset);
        }

        bool otherType = false;
        if (_registered.TryGetValue(path, out List<KeyValuePair<string, object>>? entries))
        {
            object? caseVariant = null;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                (string registeredPath, object registered) = entries[i];
                if (!type.IsInstanceOfType(registered))
                {
                    otherType = true;
                }
                else if (string.Equals(registeredPath, path, StringComparison.Ordinal))
                {
                    asset = registered;
                    return AssetOutcome.Found;
                }
                else
                {
                    caseVariant ??= registered;
                }
            }

            if (caseVariant is not null)
            {
                asset = caseVariant;
                return AssetOutcome.Found;
            }
        }

        foreach (string extension in _extensions)
        {
            AssetOutcome outcome = FindFile(path, extension, type, out asset);
            if (outcome is AssetOutcome.Found or AssetOutcome.Failed or AssetOutcome.Loop)
            {
                return outcome;
            }

            otherType |= outcome == AssetOutcome.OtherType;
        }

        if (subAssets && !otherType && path.EndsWith(']'))
        {
            int open = path.LastIndexOf('[');
            if (open > 0)
            {
                return FindPart(path[..open], path[(open + 1)..^1], type, out asset);
            }
        }

        asset = null;
        return otherType ? AssetOutcome.OtherType : AssetOutcome.Missing;
    }

    private AssetOutcome FindPart(string containerPath, string name, Type type, out object? asset)
    {
        asset = null;
        if (name.Length == 0 || !AssetPaths.IsSafe(containerPath, out _))
        {
            return AssetOutcome.Missing;
        }

        AssetOutcome outcome = Resolve(containerPath, typeof(ISubAssetContainer), subAssets: false, out object? container);
        if (outcome != AssetOutcome.Found)
        {
            return outcome;
        }

        object? part;
        try
        {
            part = ((ISubAssetContainer)container!).FindSubAsset(name);
        }
        catch (Exception e)
        {
            HostLog.Error($"Asset {containerPath}: looking up part \"{name}\" failed: {e.Message}");
            return AssetOutcome.Failed;
        }

        if (part is null)
        {
            return AssetOutcome.Missing;
        }

        if (!type.IsInstanceOfType(part))
        {
            return AssetOutcome.OtherType;
        }

        asset = part;
        return AssetOutcome.Found;
    }

    private AssetOutcome FindFile(string path, string extension, Type type, out object? asset)
    {
        string file = path + extension;
        if (_files.TryGetValue(file, out AssetFileEntry? entry))
        {
            asset = entry.FindAssignable(type);
            if (asset is not null)
            {
                return AssetOutcome.Found;
            }

            if (entry.Failed.Contains(type))
            {
                return AssetOutcome.Failed;
            }

            if (entry.NotOfType.Contains(type))
            {
                return AssetOutcome.OtherType;
            }
        }

        asset = null;
        if (_reading.Exists(f => string.Equals(f, file, StringComparison.OrdinalIgnoreCase)))
        {
            return AssetOutcome.Loop;
        }

        List<Func<string, Stream, Type, object?>> loaders = _loaders[extension];
        bool builtIn = extension is JsonExtension or PngExtension or TextExtension;
        for (int i = 0; i < loaders.Count + (builtIn ? 1 : 0); i++)
        {
            Stream? stream;
            try
            {
                if (!_source.TryOpen(file, out stream))
                {
                    return entry is null ? AssetOutcome.Missing : Remember(entry, type, AssetOutcome.OtherType);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                HostLog.Error($"Cannot read asset {file}: {e.Message}");
                return AssetOutcome.Failed;
            }

            if (entry is null)
            {
                entry = new AssetFileEntry();
                _files[file] = entry;
            }

            AssetOutcome outcome;
            object? made;
            using (stream)
            {
                outcome = i < loaders.Count
                    ? RunLoader(loaders[i], file, stream, type, out made)
                    : ReadBuiltIn(path, file, extension, stream, type, out made);
            }

            if (outcome == AssetOutcome.Failed)
            {
                return Remember(entry, type, AssetOutcome.Failed);
            }

            if (outcome == AssetOutcome.Found && made is not null)
            {
                entry.Assets.Add(made);
                if (type.IsInstanceOfType(made))
                {
                    asset = made;
                    return AssetOutcome.Found;
                }
            }
        }

        return Remember(entry!, type, AssetOutcome.OtherType);
    }

    private static AssetOutcome Remember(AssetFileEntry entry, Type type, AssetOutcome outcome)
    {
        (outcome == AssetOutcome.Failed ? entry.Failed : entry.NotOfType).Add(type);
        return outcome;
    }

    private static AssetOutcome RunLoader(Func<string, Stream, Type, object?> loader, string file, Stream stream, Type type, out object? made)
    {
        try
        {
            made = loader(file, stream, type);
        }
        catch (Exception e)
        {
            HostLog.Error($"Malformed asset {file} ({type.Name}): {e.Message}");
            made = null;
            return AssetOutcome.Failed;
        }

        return made is null ? AssetOutcome.OtherType : AssetOutcome.Found;
    }

    private AssetOutcome ReadBuiltIn(string path, string file, string extension, Stream stream, Type type, out object? made)
    {
        made = null;
        switch (extension)
        {
            case JsonExtension:
                return ReadJson(path, file, ReadAll(stream), type, out made);
            case PngExtension:
                if (!type.IsAssignableFrom(typeof(TextureAsset)))
                {
                    return AssetOutcome.OtherType;
                }

                if (_textures is null)
                {
                    HostLog.Warning($"Cannot load picture {file}: this host has no texture factory");
                    return AssetOutcome.Failed;
                }

                made = _textures.Decode(ReadAll(stream), path);
                if (made is null)
                {
                    HostLog.Error($"Malformed asset {file} ({type.Name}): not a readable picture");
                    return AssetOutcome.Failed;
                }

                return AssetOutcome.Found;
            default:
                if (!type.IsAssignableFrom(typeof(TextAsset)))
                {
                    return AssetOutcome.OtherType;
                }

                made = new TextAsset(NameOf(path), ReadAll(stream));
                return AssetOutcome.Found;
        }
    }

    private AssetOutcome ReadJson(string path, string file, byte[] bytes, Type type, out object? made)
    {
        made = null;
        if (type == typeof(TextAsset))
        {
            made = new TextAsset(NameOf(path), bytes);
            return AssetOutcome.Found;
        }

        Type target = type;
        try
        {
            string? declared = AssetJson.ReadDeclaredType(WithoutBom(bytes));
            if (declared is not null)
            {
                if (!_types.TryGet(declared, out Type named))
                {
                    HostLog.Error($"Malformed asset {file} ({type.Name}): unknown {AssetJson.TypeProperty} \"{declared}\"");
                    return AssetOutcome.Failed;
                }

                if (!type.IsAssignableFrom(named))
                {
                    return AssetOutcome.OtherType;
                }

                target = named;
            }
        }
        catch (JsonException e)
        {
            HostLog.Error(AssetJson.DescribeFailure(file, type, e));
            return AssetOutcome.Failed;
        }

        _reading.Add(file);
        try
        {
            made = JsonSerializer.Deserialize(WithoutBom(bytes), target, _json.Options);
        }
        catch (Exception e)
        {
            HostLog.Error(AssetJson.DescribeFailure(file, target, e));
            made = null;
            return AssetOutcome.Failed;
        }
        finally
        {
            _reading.RemoveAt(_reading.Count - 1);
        }

        if (made is null)
        {
            HostLog.Error($"Malformed asset {file} ({target.Name}): the document is null");
            return AssetOutcome.Failed;
        }

        return AssetOutcome.Found;
    }

    private void ReportRefused(string? path, string? problem)
    {
        string shown = path ?? "";
        if (_warnedRefused.Add(shown))
        {
            HostLog.Error($"Asset path refused: \"{shown}\" ({problem})");
        }
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string? ExtensionOf(string file)
    {
        int dot = file.LastIndexOf('.');
        int slash = file.LastIndexOf('/');
        return dot > slash + 1 ? file[dot..] : null;
    }
}
