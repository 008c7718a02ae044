using Host.Assets;

namespace Host.Text;

/// <summary>
/// The runtime's fonts: reads <c>.ttf</c> files for the asset store and provides the default font.
/// <para>
/// The default is <c>data/Fonts/Default.ttf</c> (else <c>DejaVuSans.ttf</c>) with its bold face
/// <c>Default-Bold.ttf</c> (else <c>DejaVuSans-Bold.ttf</c>). When no regular file can be read, a
/// built-in fixed-advance face stands in and a warning says so; text still lays out and draws, only
/// less well. It is looked up on first use, so hosts that never show text read no font.
/// </para>
/// </summary>
public sealed class FontBook
{
    public const string FontExtension = ".ttf";

    private static readonly string[] RegularPaths = ["Fonts/Default", "Fonts/DejaVuSans"];
    private static readonly string[] BoldPaths = ["Fonts/Default-Bold", "Fonts/DejaVuSans-Bold"];

    private readonly object _gate = new();
    private readonly AssetStore _assets;
    private FontAsset? _default;

    /// <summary>Adds the <c>.ttf</c> loader to <paramref name="assets"/>.</summary>
    public FontBook(AssetStore assets)
    {
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        assets.RegisterLoader(FontExtension, ReadFile);
    }

    /// <summary>The font text uses when it names none; never null (see the class notes).</summary>
    public FontAsset Default
    {
        get
        {
            // Every text asks for it every frame: once found it is read without the lock (it never changes after).
            if (Volatile.Read(ref _default) is { } found)
            {
                return found;
            }

            lock (_gate)
            {
                if (_default is null)
                {
                    Volatile.Write(ref _default, FindDefault());
                }

                return _default;
            }
        }
    }

    /// <summary>The font at an asset path ("Fonts/DejaVuSans"); null, with the store's warning, when there is none.</summary>
    public FontAsset? Load(string path) => _assets.Load<FontAsset>(path);

    /// <summary>The given font, or the default one.</summary>
    public FontAsset Resolve(FontAsset? font) => font ?? Default;

    private object? ReadFile(string file, Stream stream, Type type)
    {
        if (!type.IsAssignableFrom(typeof(FontAsset)))
        {
            return null;
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        string path = file[..^FontExtension.Length];
        string name = path[(path.LastIndexOf('/') + 1)..];
        FontAsset font = FontAsset.Read(name, copy.ToArray(), file);

        // "Name-Bold.ttf" beside "Name.ttf" is its bold face.
        if (!name.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase) && Exists(path + "-Bold"))
        {
            font.Bold = _assets.Load<FontAsset>(path + "-Bold");
        }

        return font;
    }

    private FontAsset FindDefault()
    {
        FontAsset? font = FirstReadable(RegularPaths);
        if (font is null)
        {
            HostLog.Warning($"No readable default font ({string.Join(", ", Files(RegularPaths))}); text uses the built-in fixed-advance face");
            return FontAsset.CreateBuiltIn();
        }

        if (font.Bold is null)
        {
            font.Bold = FirstReadable(BoldPaths);
            if (font.Bold is null)
            {
                HostLog.Warning($"No readable bold font ({string.Join(", ", Files(BoldPaths))}); bold text uses {font.Name}");
            }
        }

        return font;
    }

    private FontAsset? FirstReadable(string[] paths)
    {
        foreach (string path in paths)
        {
            // Asked only when the file is there, so a missing first choice adds no "not found" warning.
            if (Exists(path) && _assets.Load<FontAsset>(path) is { } font)
            {
                return font;
            }
        }

        return null;
    }

    private bool Exists(string path)
    {
        try
        {
            if (_assets.Source.TryOpen(path + FontExtension, out Stream? stream))
            {
                stream.Dispose();
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"Cannot read font {path}{FontExtension}: {e.Message}");
        }

        return false;
    }

    private static IEnumerable<string> Files(string[] paths)
    {
        foreach (string path in paths)
        {
            yield return "data/" + path + FontExtension;
        }
    }
}
