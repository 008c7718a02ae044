namespace Host.Text;

/// <summary>
/// Horizontal metrics of one TrueType font, read from its <c>head</c>, <c>hhea</c>, <c>hmtx</c> and <c>cmap</c>
/// tables (cmap formats 4 and 12). No kerning: text is laid out glyph by glyph, as the window backend draws it.
/// <para>
/// Advances equal the window backend's exactly. It bakes every font into an atlas at
/// <see cref="AtlasBaseSize"/> pixels, scaling font units by <c>base / (hhea.ascender − hhea.descender)</c>
/// (not by units per em) in single precision and truncating each advance to whole pixels; at draw time
/// those whole-pixel advances are scaled by <c>size / base</c>. <see cref="Advance"/> repeats that arithmetic.
/// One deliberate difference: the backend gives a glyph with no outline other than the space (the
/// no-break space U+00A0) a zero advance; this keeps the font's, since our layout places every glyph itself
/// and "1 250 €" should not run together.
/// </para>
/// <para>
/// A codepoint the font has no glyph for measures (and should be drawn) as '?', which is what the backend
/// draws for characters it does not have.
/// </para>
/// </summary>
public sealed class TtfMetrics
{
    /// <summary>The pixel size the window backend bakes its font atlases at.</summary>
    public const int AtlasBaseSize = 64;

    /// <summary>Drawn in place of characters the font lacks.</summary>
    public const int MissingGlyphStandIn = '?';

    // Codepoints below this are looked up in a flat table; the rest by binary search over the ranges.
    private const int DirectLimit = 0x800;

    private readonly int[] _basePixels;         // per glyph: the advance in whole pixels at the base size
    private readonly ushort[] _advanceUnits;    // per glyph
    private readonly short[] _leftBearings;     // per glyph
    private readonly ushort[] _direct;          // codepoint → glyph for codepoints below DirectLimit
    private readonly CmapRange[] _ranges;       // sorted, disjoint: codepoints start..end map to glyphs startGlyph..
    private readonly int _fixedBasePixels;      // > 0 for the built-in fixed-advance face

    internal TtfMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, short[] bearings, CmapRange[] ranges, int fixedBasePixels)
    {
        if (ascender - descender <= 0)
        {
            throw new InvalidDataException($"the font's ascender ({ascender}) is not above its descender ({descender})");
        }

        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advanceUnits = advances;
        _leftBearings = bearings;
        _ranges = ranges;
        _fixedBasePixels = fixedBasePixels;

        // The backend's scale: (float)base / (float)(ascender - descender), applied in single precision.
        float scale = AtlasBaseSize / (float)(ascender - descender);
        _basePixels = new int[advances.Length];
        for (int g = 0; g < advances.Length; g++)
        {
            _basePixels[g] = (int)(advances[g] * scale);
        }

        BaseAscentPixels = (int)(ascender * scale);
        _direct = new ushort[DirectLimit];
        foreach (CmapRange r in ranges)
        {
            for (long cp = r.Start; cp <= r.End && cp < DirectLimit; cp++)
            {
                long glyph = r.StartGlyph + (cp - r.Start);
                _direct[cp] = glyph < advances.Length ? (ushort)glyph : (ushort)0;
            }
        }

        StandInGlyph = fixedBasePixels > 0 ? 0 : GlyphIndex(MissingGlyphStandIn);
    }

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender, in font units.</summary>
    public int Ascender { get; }

    /// <summary>hhea descender, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    /// <summary>hhea line gap, in font units.</summary>
    public int LineGap { get; }

    /// <summary>Glyphs with horizontal metrics.</summary>
    public int GlyphCount => _advanceUnits.Length;

    /// <summary>True for the built-in face used when no font file could be read: every character advances the same.</summary>
    public bool IsFixedAdvance => _fixedBasePixels > 0;

    /// <summary>The baseline's distance below the top of a glyph box at the base size, in whole pixels, as the backend places it.</summary>
    public int BaseAscentPixels { get; }

    /// <summary>The glyph drawn for characters the font lacks ('?', or .notdef when even that is missing).</summary>
    internal int StandInGlyph { get; }

    /// <summary>Reads a TrueType file. Throws <see cref="InvalidDataException"/> naming what is wrong when it is not a usable font.</summary>
    public static TtfMetrics Read(ReadOnlySpan<byte> file) => TtfReader.Read(file);

    /// <summary>
    /// The built-in stand-in face: ascender 0.8, descender −0.2 of the box, and every character
    /// <paramref name="advance"/> of the size wide (so "W" and "i" take the same room).
    /// </summary>
    public static TtfMetrics FixedAdvance(float advance = 0.5f)
    {
        if (!(advance > 0 && advance <= 4))
        {
            throw new ArgumentOutOfRangeException(nameof(advance), advance, "must be in (0, 4]");
        }

        const int units = 1000;
        var advances = new[] { (ushort)MathF.Round(advance * units) };
        int basePixels = Math.Max(1, (int)(advances[0] * (AtlasBaseSize / (float)units)));
        return new TtfMetrics(units, 800, -200, 0, advances, [0], [], basePixels);
    }

    /// <summary>Scales a whole-pixel advance at the base size to <paramref name="size"/>, as the backend does.</summary>
    public static float ScaleBase(int basePixels, float size) => basePixels * (size / AtlasBaseSize);

    /// <summary>The font's glyph for a codepoint; 0 (".notdef") when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_fixedBasePixels > 0)
        {
            return 0;
        }

        if ((uint)codepoint < DirectLimit)
        {
            return _direct[codepoint];
        }

        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            CmapRange r = _ranges[mid];
            if (codepoint < r.Start)
            {
                hi = mid - 1;
            }
            else if (codepoint > r.End)
            {
                lo = mid + 1;
            }
            else
            {
                long glyph = r.StartGlyph + ((long)codepoint - r.Start);
                return glyph < _advanceUnits.Length ? (int)glyph : 0;
            }
        }

        return 0;
    }

    /// <summary>True when the font has a glyph of its own for the codepoint (the fixed face has one for every printable character).</summary>
    public bool HasGlyph(int codepoint) =>
        _fixedBasePixels > 0 ? codepoint >= 0x20 && codepoint <= 0x10FFFF : GlyphIndex(codepoint) != 0;

    /// <summary>The advance in font units of the glyph drawn for the codepoint ('?' when the font lacks it).</summary>
    public int AdvanceUnits(int codepoint) => _advanceUnits[DrawnGlyph(codepoint)];

    /// <summary>The left side bearing in font units of the glyph drawn for the codepoint.</summary>
    public int LeftBearingUnits(int codepoint) => _leftBearings[DrawnGlyph(codepoint)];

    /// <summary>The advance in whole pixels at <see cref="AtlasBaseSize"/>, as baked into the backend's atlas.</summary>
    public int BaseAdvance(int codepoint) => _fixedBasePixels > 0 ? _fixedBasePixels : _basePixels[DrawnGlyph(codepoint)];

    /// <summary>
    /// What a character is laid out as, in one look-up: the codepoint drawn for it (<see cref="MissingGlyphStandIn"/>
    /// when the face has no glyph of its own for it, as <see cref="HasGlyph"/> tells) and that one's <see cref="BaseAdvance"/>.
    /// </summary>
    internal int LaidOutAdvance(ref int codepoint)
    {
        if (_fixedBasePixels > 0)
        {
            if (codepoint < 0x20 || codepoint > 0x10FFFF)
            {
                codepoint = MissingGlyphStandIn;
            }

            return _fixedBasePixels;
        }

        int glyph = GlyphIndex(codepoint);
        if (glyph == 0)
        {
            codepoint = MissingGlyphStandIn;
            glyph = StandInGlyph;
        }

        return _basePixels[glyph];
    }

    /// <summary>
    /// <see cref="BaseAdvance"/> of an ASCII character the face has a glyph of its own for; 0 when it has none, or when
    /// the character is not ASCII (then <see cref="LaidOutAdvance"/> tells).
    /// </summary>
    internal int AsciiAdvance(char c)
    {
        if (_fixedBasePixels > 0)
        {
            return c is >= ' ' and < '\u0080' ? _fixedBasePixels : 0;
        }

        if (c >= '\u0080')
        {
            return 0;
        }

        int glyph = _direct[c];
        return glyph != 0 ? _basePixels[glyph] : 0;
    }

    /// <summary>The pen advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size) => ScaleBase(BaseAdvance(codepoint), size);

    /// <summary>The baseline's distance below the top of a glyph box <paramref name="size"/> tall.</summary>
    public float Ascent(float size) => ScaleBase(BaseAscentPixels, size);

    /// <summary>The baseline's distance above the bottom of a glyph box <paramref name="size"/> tall.</summary>
    public float Descent(float size) => size - Ascent(size);

    /// <summary>
    /// The distance between baselines of single-spaced lines: <c>size × (ascender − descender + lineGap) / (ascender − descender)</c>.
    /// It equals the size for fonts without a line gap (DejaVu Sans).
    /// </summary>
    public float LineHeight(float size) => size * (Ascender - Descender + LineGap) / (Ascender - Descender);

    /// <summary>The width of one line of plain text (no tags; control characters are skipped).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        int basePixels = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[++i]);
            }
            else if (char.IsControl(c))
            {
                continue;
            }

            basePixels += BaseAdvance(cp);
        }

        return ScaleBase(basePixels, size);
    }

    private int DrawnGlyph(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        return glyph != 0 ? glyph : StandInGlyph;
    }
}
