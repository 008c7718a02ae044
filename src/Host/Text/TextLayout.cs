using System.Numerics;
using System.Runtime.InteropServices;
using Host.Graphics;

namespace Host.Text;

/// <summary>
/// Lays text out in a box: rich tags, wrapping, explicit line breaks, alignment, line spacing and
/// shrink-to-fit, producing positioned glyphs a renderer draws one by one. Set the inputs every frame if
/// convenient: the work is redone only when one of them changes, and then without allocating once the
/// internal lists have grown.
/// <para>
/// Coordinates are the box's local pixels: origin at its bottom-left, y up, the box spanning
/// (0, 0)–(<see cref="Width"/>, <see cref="Height"/>). Text that does not fit is still laid out (past the
/// box, anchored by <see cref="Align"/>); clipping is the caller's business.
/// </para>
/// <para>
/// Lines. A line's height is <c>LineSpacing × max(size × (ascender − descender + lineGap) / (ascender − descender))</c>
/// over its characters (the size itself for DejaVu Sans, which has no line gap); lines stack with no
/// gap between them, so the block is the sum of its lines. Glyphs sit on a shared baseline, and the room a
/// line has beyond its tallest glyph box (from a spacing above 1 or a line gap) is split evenly above
/// and below it, so a single line stays centred in its box whatever the spacing.
/// </para>
/// <para>
/// Wrapping breaks at spaces; the spaces at a break are dropped. A word longer than the line breaks
/// between characters. '\n' always breaks; '\r' is ignored and a tab counts as a space. With
/// <see cref="Wrap"/> off, or a width of 0 or less, only '\n' breaks.
/// </para>
/// <para>
/// Shrink to fit tries <see cref="MaxSize"/> (else <see cref="Size"/>), then every whole-pixel size below it,
/// then <see cref="MinSize"/> (else 1), and keeps the first, i.e. the largest, at which the block fits the box;
/// at <see cref="MinSize"/> the text overflows if it must. <c>&lt;size=N&gt;</c> runs shrink in proportion.
/// </para>
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.001f;
    private const int Newline = '\n';
    private const int Space = ' ';

    private readonly List<TextRun> _runs = [];
    private readonly List<TextRun> _runStyles = [];
    private readonly List<TextPiece> _pieces = [];
    private char[] _chars = new char[64];
    private readonly List<Style> _styles = [];
    private readonly List<Item> _items = [];
    private readonly List<Span> _spans = [];
    private readonly List<Span> _scratch = [];
    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<TextLine> _lines = [];

    // Each style's sizes at the base size of the pass under way, so the loops over characters only look them up.
    private StyleAt[] _at = new StyleAt[4];

    // What the last placement put down, besides its lines (one a span of items): how many characters, and the styles'
    // sizes at the applied size. The public glyph list is made from these only when asked for; drawing reads them as they are.
    private int _placedCount;
    private StyleAt[] _placedAt = new StyleAt[4];
    private bool _glyphsStale;

    private FontAsset _font;
    private string _text = "";
    private bool _rich = true;
    private float _size = 36;
    private TextAlign _align;
    private bool _wrap = true;
    private bool _shrinkToFit;
    private float _minSize;
    private float _maxSize;
    private float _lineSpacing = 1;
    private float _width;
    private float _height;

    private bool _itemsDirty = true;
    private bool _runsDirty = true;
    private bool _layoutDirty = true;
    private bool _preferredDirty = true;
    private float _appliedSize;
    private Vector2 _preferred;
    private RectF _bounds;
    private bool _overflows;
    private int _version;
    private int _parses;

    public TextLayout(FontAsset font) => _font = font ?? throw new ArgumentNullException(nameof(font));

    public FontAsset Font
    {
        get => _font;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                Invalidate();
            }
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Invalidate();
            }
        }
    }

    /// <summary>Reads tags (see <see cref="RichTextParser"/>); when off, the text is shown exactly as written.</summary>
    public bool Rich
    {
        get => _rich;
        set => Set(ref _rich, value, items: true);
    }

    /// <summary>The base size in pixels (the glyph box height), when not shrinking to fit.</summary>
    public float Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    public TextAlign Align
    {
        get => _align;
        set => Set(ref _align, value, preferred: false);
    }

    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => Set(ref _shrinkToFit, value);
    }

    /// <summary>The smallest size shrink-to-fit goes down to; 1 when 0 or less.</summary>
    public float MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, value);
    }

    /// <summary>The size shrink-to-fit starts from; <see cref="Size"/> when 0 or less.</summary>
    public float MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, value);
    }

    /// <summary>Multiplies every line's height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>The box width in pixels; lines wrap at it.</summary>
    public float Width
    {
        get => _width;
        set => Set(ref _width, value);
    }

    /// <summary>The box height in pixels.</summary>
    public float Height
    {
        get => _height;
        set => Set(ref _height, value, preferred: false);
    }

    /// <summary>The box size; the same as setting <see cref="Width"/> and <see cref="Height"/>.</summary>
    public Vector2 BoxSize
    {
        get => new(_width, _height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>The styled runs the text was split into.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureItems();
            if (_runsDirty)
            {
                // The runs' strings are made only when asked for; laying out reads the source in place.
                _runs.Clear();
                int p = 0;
                for (int r = 0; r < _runStyles.Count; r++)
                {
                    int from = p;
                    int length = 0;
                    for (; p < _pieces.Count && _pieces[p].Style == r; p++)
                    {
                        length += _pieces[p].Length;
                    }

                    _runs.Add(_runStyles[r] with { Text = new string(RunChars(from, length)) });
                }

                _runsDirty = false;
            }

            return _runs;
        }
    }

    /// <summary>Every character placed, line by line, left to right.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs
    {
        get
        {
            EnsureLayout();
            if (_glyphsStale)
            {
                FillGlyphs();
            }

            return _glyphs;
        }
    }

    /// <summary>How many characters are placed (spaces included): the most <see cref="CopyRun"/> writes.</summary>
    internal int GlyphCount
    {
        get
        {
            EnsureLayout();
            return _placedCount;
        }
    }

    /// <summary>The styles of the runs, in the order <see cref="CopyRun"/> takes their colours.</summary>
    internal ReadOnlySpan<TextRun> StyleRuns
    {
        get
        {
            EnsureItems();
            return CollectionsMarshal.AsSpan(_runStyles);
        }
    }

    /// <summary>The lines, top first. Empty text has none.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>The base size the text was laid out at: <see cref="Size"/>, or what shrink-to-fit chose.</summary>
    public float AppliedSize
    {
        get
        {
            EnsureLayout();
            return _appliedSize;
        }
    }

    /// <summary>The laid-out block: its lines' boxes, from the leftmost character to the rightmost.</summary>
    public RectF TextBounds
    {
        get
        {
            EnsureLayout();
            return _bounds;
        }
    }

    /// <summary>True when the laid-out block is wider or taller than the box.</summary>
    public bool Overflows
    {
        get
        {
            EnsureLayout();
            return _overflows;
        }
    }

    /// <summary>
    /// The size the text would like: the width of its widest line without wrapping, and its height when
    /// wrapped at <see cref="Width"/> (unwrapped when not wrapping or the width is 0), at the base size
    /// (<see cref="MaxSize"/> when shrinking to fit). Alignment and box height play no part.
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureItems();
            if (_preferredDirty)
            {
                float size = NominalSize;
                Pass(size, float.PositiveInfinity, _scratch, out float width);
                float height = Pass(size, WrapWidth, _scratch, out _);
                _preferred = new Vector2(width, height);
                _preferredDirty = false;
            }

            return _preferred;
        }
    }

    /// <summary>Goes up by one every time the glyphs are laid out again, so a renderer can keep what it built from them.</summary>
    public int Version
    {
        get
        {
            EnsureLayout();
            return _version;
        }
    }

    /// <summary>How many times the text was split into runs (tests check that an unchanged text is not read again).</summary>
    internal int ParseCount => _parses;

    private float WrapWidth => _wrap && _width > 0 ? _width : float.PositiveInfinity;

    // The size <size=N> values are relative to when shrinking, and the size preferred sizes are measured at.
    private float NominalSize => _shrinkToFit && _maxSize > 0 ? _maxSize : _size;

    /// <summary>The id of the link whose characters' boxes (the full line height) contain <paramref name="localPoint"/>, or null.</summary>
    public string? FindLinkAt(Vector2 localPoint)
    {
        IReadOnlyList<PlacedGlyph> glyphs = Glyphs;
        foreach (TextLine line in _lines)
        {
            if (localPoint.Y < line.Bottom || localPoint.Y > line.Top)
            {
                continue;
            }

            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                PlacedGlyph g = glyphs[i];
                if (g.Link is not null && localPoint.X >= g.X && localPoint.X <= g.X + g.Advance)
                {
                    return g.Link;
                }
            }
        }

        return null;
    }

    /// <summary>Forces the next read to redo everything (after a font's data changed in place).</summary>
    public void Invalidate()
    {
        _itemsDirty = true;
        _layoutDirty = true;
        _preferredDirty = true;
    }

    private void Set<T>(ref T field, T value, bool items = false, bool preferred = true)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _itemsDirty |= items;
        _layoutDirty = true;
        _preferredDirty |= preferred || items;
    }

    private void EnsureItems()
    {
        if (!_itemsDirty)
        {
            return;
        }

        _parses++;
        if (_rich && _text.Contains('<', StringComparison.Ordinal))
        {
            RichTextParser.Parse(_text, _pieces, _runStyles);
        }
        else
        {
            // Without a '<' there is no tag to read: the whole text is one run in the base style, as the parser would say.
            _pieces.Clear();
            _runStyles.Clear();
            if (_text.Length > 0)
            {
                _pieces.Add(new TextPiece(0, _text.Length, 0));
                _runStyles.Add(new TextRun(""));
            }
        }

        _runsDirty = true;
        _styles.Clear();

        // At most one item a character of the source: written in place, then cut to what was written.
        CollectionsMarshal.SetCount(_items, _text.Length);
        Span<Item> items = CollectionsMarshal.AsSpan(_items);
        int n = 0;
        int piece = 0;
        for (int r = 0; r < _runStyles.Count; r++)
        {
            TtfMetrics metrics = _font.Face(_runStyles[r].Bold).Metrics;
            _styles.Add(new Style(metrics, _runStyles[r].Size));
            int from = piece;
            int length = 0;
            for (; piece < _pieces.Count && _pieces[piece].Style == r; piece++)
            {
                length += _pieces[piece].Length;
            }

            ReadOnlySpan<char> s = RunChars(from, length);
            for (int i = 0; i < s.Length; i++)
            {
                char c = s[i];
                int cp = c;
                if (c is >= ' ' and < '\u007F' && metrics.AsciiAdvance(c) is > 0 and int ascii)
                {
                    // The common case: a printable ASCII character the face has.
                    items[n++] = new Item(cp, r, ascii);
                    continue;
                }

                if (char.IsSurrogate(c))
                {
                    cp = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
                        ? char.ConvertToUtf32(c, s[++i])
                        : 0xFFFD;
                }
                else if (c == '\t')
                {
                    cp = Space;
                }
                else if (c == '\n')
                {
                    items[n++] = new Item(Newline, r, 0);
                    continue;
                }
                else if (char.IsControl(c))
                {
                    continue;
                }

                int advance = metrics.LaidOutAdvance(ref cp);
                items[n++] = new Item(cp, r, advance);
            }
        }

        CollectionsMarshal.SetCount(_items, n);
        _itemsDirty = false;
        _layoutDirty = true;
        _preferredDirty = true;
    }

    private void EnsureLayout()
    {
        EnsureItems();
        if (!_layoutDirty)
        {
            return;
        }

        float size = _size;
        if (_shrinkToFit)
        {
            float max = NominalSize;
            float min = _minSize > 0 ? MathF.Min(_minSize, max) : MathF.Min(1, max);
            size = max;
            while (!Fits(size) && size > min)
            {
                // A fractional maximum steps to the whole size below it, then by whole pixels.
                size = MathF.Max(min, MathF.Ceiling(size) - 1);
            }
        }

        _appliedSize = size;
        Place(size);
        _layoutDirty = false;
        _version++;
    }

    /// <summary>A run's characters: its one piece of the source, or its pieces copied together into a reused buffer.</summary>
    private ReadOnlySpan<char> RunChars(int firstPiece, int length)
    {
        if (length == 0)
        {
            return default;
        }

        TextPiece first = _pieces[firstPiece];
        if (first.Length == length)
        {
            return _text.AsSpan(first.Start, length);
        }

        if (_chars.Length < length)
        {
            _chars = new char[Math.Max(length, _chars.Length * 2)];
        }

        int at = 0;
        for (int p = firstPiece; at < length; p++)
        {
            TextPiece piece = _pieces[p];
            _text.AsSpan(piece.Start, piece.Length).CopyTo(_chars.AsSpan(at));
            at += piece.Length;
        }

        return _chars.AsSpan(0, length);
    }

    private bool Fits(float size)
    {
        float height = Pass(size, WrapWidth, _scratch, out float width);
        return height <= _height + Epsilon && width <= _width + Epsilon;
    }

    private float SizeOf(in Style style, float baseSize)
    {
        if (style.Size is not { } explicitSize)
        {
            return baseSize;
        }

        float nominal = NominalSize;
        return _shrinkToFit && baseSize != nominal && nominal > 0 ? explicitSize * baseSize / nominal : explicitSize;
    }

    /// <summary>Works out every style's size, advance scale and vertical metrics at <paramref name="baseSize"/>.</summary>
    private void PrepareStyles(float baseSize)
    {
        if (_at.Length < _styles.Count)
        {
            _at = new StyleAt[Math.Max(_styles.Count, _at.Length * 2)];
        }

        for (int s = 0; s < _styles.Count; s++)
        {
            Style style = _styles[s];
            float size = SizeOf(style, baseSize);

            // The same arithmetic as TtfMetrics.ScaleBase: basePixels * (size / base).
            float scale = size / TtfMetrics.AtlasBaseSize;
            _at[s] = new StyleAt(size, scale, style.Metrics.Ascent(size), style.Metrics.Descent(size), style.Metrics.LineHeight(size));
        }
    }

    /// <summary>Breaks the text into lines at <paramref name="baseSize"/>; returns the block height and the widest line's width.</summary>
    private float Pass(float baseSize, float wrapWidth, List<Span> lines, out float maxWidth)
    {
        lines.Clear();
        maxWidth = 0;
        if (_items.Count == 0 || !(baseSize > 0))
        {
            return 0;
        }

        PrepareStyles(baseSize);
        ReadOnlySpan<Item> items = CollectionsMarshal.AsSpan(_items);
        ReadOnlySpan<StyleAt> at = _at;
        int n = items.Length;
        int i = 0;
        while (true)
        {
            // A line is measured as it is read: its width to its last non-space, and its tallest style's sizes (looked at
            // only where the style changes, as neighbouring characters nearly always share one).
            int start = i;
            float x = 0, visible = 0, ascent = 0, descent = 0, lineHeight = 0;
            int lastStyle = -1;
            int breakAt = -1;
            float breakVisible = 0, breakAscent = 0, breakDescent = 0, breakLineHeight = 0;
            bool content = false;
            bool wrapped = false;
            while (i < n)
            {
                ref readonly Item item = ref items[i];
                if (item.Codepoint == Newline)
                {
                    break;
                }

                ref readonly StyleAt style = ref at[item.Style];
                float advance = item.BaseAdvance * style.Scale;
                bool space = item.Codepoint == Space;
                if (space)
                {
                    if (content && items[i - 1].Codepoint != Space)
                    {
                        breakAt = i;
                        (breakVisible, breakAscent, breakDescent, breakLineHeight) = (visible, ascent, descent, lineHeight);
                    }
                }
                else if (content && x + advance > wrapWidth + Epsilon)
                {
                    if (breakAt >= 0)
                    {
                        // Back to the last space: the word that did not fit starts the next line.
                        lines.Add(Line(start, breakAt, breakVisible, breakAscent, breakDescent, breakLineHeight, baseSize));
                        i = breakAt;
                        while (i < n && items[i].Codepoint == Space)
                        {
                            i++;
                        }
                    }
                    else
                    {
                        lines.Add(Line(start, i, visible, ascent, descent, lineHeight, baseSize));
                    }

                    wrapped = true;
                    break;
                }

                if (item.Style != lastStyle)
                {
                    lastStyle = item.Style;
                    ascent = MathF.Max(ascent, style.Ascent);
                    descent = MathF.Max(descent, style.Descent);
                    lineHeight = MathF.Max(lineHeight, style.LineHeight);
                }

                x += advance;
                if (!space)
                {
                    visible = x;
                    content = true;
                }

                i++;
            }

            if (!wrapped)
            {
                lines.Add(Line(start, i, visible, ascent, descent, lineHeight, baseSize));
                if (i >= n)
                {
                    break;
                }

                i++; // past the '\n'
            }
        }

        float height = 0;
        foreach (Span line in lines)
        {
            height += line.Height;
            maxWidth = MathF.Max(maxWidth, line.Width);
        }

        return height;
    }

    private Span Line(int start, int end, float visible, float ascent, float descent, float lineHeight, float baseSize)
    {
        if (start == end)
        {
            // An empty line is as tall as a line of the base font.
            TtfMetrics metrics = _font.Metrics;
            return new Span(start, end, 0, metrics.Ascent(baseSize), metrics.Descent(baseSize), metrics.LineHeight(baseSize) * _lineSpacing);
        }

        return new Span(start, end, visible, ascent, descent, lineHeight * _lineSpacing);
    }

    private void Place(float baseSize)
    {
        float blockHeight = Pass(baseSize, WrapWidth, _spans, out float maxWidth);
        _placedCount = 0;
        _glyphsStale = true;
        _lines.Clear();
        _overflows = blockHeight > _height + Epsilon || maxWidth > _width + Epsilon;
        if (_spans.Count == 0)
        {
            _bounds = default;
            return;
        }

        int row = (int)_align / 3, column = (int)_align % 3;
        float top = row switch
        {
            0 => _height,
            1 => (_height + blockHeight) / 2,
            _ => blockHeight,
        };

        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        if (_placedAt.Length < _styles.Count)
        {
            _placedAt = new StyleAt[Math.Max(_styles.Count, _placedAt.Length * 2)];
        }

        _at.AsSpan(0, _styles.Count).CopyTo(_placedAt);
        int n = 0;
        foreach (Span span in _spans)
        {
            float bottom = top - span.Height;
            float baseline = bottom + ((span.Height - span.Ascent - span.Descent) / 2) + span.Descent;
            float x = column * (_width - span.Width) / 2;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + span.Width);
            _lines.Add(new TextLine(n, span.End - span.Start, x, span.Width, bottom, span.Height, baseline));
            n += span.End - span.Start;
            top = bottom;
        }

        _placedCount = n;

        _bounds = new RectF(left, top, right - left, blockHeight);
    }

    /// <summary>
    /// Writes the placed characters worth drawing into <paramref name="into"/> (at least <see cref="GlyphCount"/> long),
    /// in the box's own units, each in its run's colour from <paramref name="styleColors"/> (one a style run); spaces and
    /// characters whose colour is fully transparent are left out. Returns how many were written.
    /// </summary>
    internal int CopyRun(Span<RunGlyph> into, ReadOnlySpan<Rgba> styleColors)
    {
        EnsureLayout();
        ReadOnlySpan<Item> items = CollectionsMarshal.AsSpan(_items);
        ReadOnlySpan<StyleAt> styles = _placedAt;
        ReadOnlySpan<TextRun> runs = CollectionsMarshal.AsSpan(_runStyles);
        ReadOnlySpan<Span> spans = CollectionsMarshal.AsSpan(_spans);
        ReadOnlySpan<TextLine> lines = CollectionsMarshal.AsSpan(_lines);
        int n = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            ref readonly TextLine line = ref lines[l];
            float pen = line.X;

            // What a glyph takes from its style is looked up where the style changes.
            int style = -1;
            float scale = 0, size = 0, y = 0;
            Rgba color = default;
            bool bold = false;
            for (int i = spans[l].Start; i < spans[l].End; i++)
            {
                ref readonly Item item = ref items[i];
                if (item.Style != style)
                {
                    style = item.Style;
                    ref readonly StyleAt at = ref styles[style];
                    (scale, size, y) = (at.Scale, at.Size, line.Baseline - at.Descent);
                    color = styleColors[style];
                    bold = runs[style].Bold;
                }

                if (item.Codepoint != Space && color.A != 0)
                {
                    into[n++] = new RunGlyph(item.Codepoint, pen, y, size, color, bold);
                }

                pen += item.BaseAdvance * scale;
            }
        }

        return n;
    }

    /// <summary>Makes the public glyph list from the last placement.</summary>
    private void FillGlyphs()
    {
        _glyphs.Clear();
        _glyphs.EnsureCapacity(_placedCount);
        ReadOnlySpan<Item> items = CollectionsMarshal.AsSpan(_items);
        ReadOnlySpan<StyleAt> styles = _placedAt;
        ReadOnlySpan<TextRun> runs = CollectionsMarshal.AsSpan(_runStyles);
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            Span span = _spans[l];
            float pen = line.X;
            for (int i = span.Start; i < span.End; i++)
            {
                ref readonly Item item = ref items[i];
                ref readonly StyleAt at = ref styles[item.Style];
                ref readonly TextRun run = ref runs[item.Style];
                float advance = item.BaseAdvance * at.Scale;
                _glyphs.Add(new PlacedGlyph(item.Codepoint, pen, line.Baseline - at.Descent, at.Size, advance, run.Color, run.Bold, run.Link, l));
                pen += advance;
            }
        }

        _glyphsStale = false;
    }

    private readonly record struct Style(TtfMetrics Metrics, float? Size);

    private readonly record struct Item(int Codepoint, int Style, int BaseAdvance);

    private readonly record struct StyleAt(float Size, float Scale, float Ascent, float Descent, float LineHeight);

    private readonly record struct Span(int Start, int End, float Width, float Ascent, float Descent, float Height);
}
