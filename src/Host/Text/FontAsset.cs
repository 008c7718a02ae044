namespace Host.Text;

/// <summary>
/// A font: its metrics, where its file came from (for backends that bake an atlas from it) and its bold face.
/// Loaded from <c>.ttf</c> files through the asset store (<c>Assets.Load&lt;FontAsset&gt;("Fonts/DejaVuSans")</c>);
/// a file <c>Name-Bold.ttf</c> beside <c>Name.ttf</c> becomes its <see cref="Bold"/> face.
/// </summary>
public sealed class FontAsset
{
    /// <summary>The file's name without folder or extension ("DejaVuSans"), or "built-in".</summary>
    public string Name;

    public TtfMetrics Metrics;

    /// <summary>The face used for bold runs; bold text uses this font itself when null.</summary>
    public FontAsset? Bold;

    public FontAsset(string name, TtfMetrics metrics, FontAsset? bold = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(metrics);
        Name = name;
        Metrics = metrics;
        Bold = bold;
    }

    /// <summary>The font file's path in the asset source ("Fonts/DejaVuSans.ttf"); null for fonts not read from a file.</summary>
    public string? File { get; init; }

    /// <summary>The font file's bytes, for backends that bake their atlas from memory; empty for fonts not read from a file.</summary>
    public ReadOnlyMemory<byte> Data { get; init; }

    /// <summary>True for the built-in fixed-advance stand-in used when no font file could be read.</summary>
    public bool IsBuiltIn => Metrics.IsFixedAdvance;

    /// <summary>What the window backend keeps for this font (its baked atlas).</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> when it is not a usable font.</summary>
    public static FontAsset Read(string name, byte[] data, string? file = null) =>
        new(name, TtfMetrics.Read(data)) { File = file, Data = data };

    /// <summary>The built-in stand-in: every character half the size wide. It has no file, so backends draw it with their own font.</summary>
    public static FontAsset CreateBuiltIn()
    {
        var regular = new FontAsset("built-in", TtfMetrics.FixedAdvance());
        regular.Bold = new FontAsset("built-in bold", regular.Metrics);
        return regular;
    }

    /// <summary>The face a run is drawn with: <see cref="Bold"/> for bold runs when there is one, else this font.</summary>
    public FontAsset Face(bool bold) => bold && Bold is not null ? Bold : this;

    public override string ToString() => Name;
}
