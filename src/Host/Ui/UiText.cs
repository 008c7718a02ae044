using System.Numerics;
using Host.Graphics;
using Host.Text;

namespace Host.Ui;

/// <summary>Text in a rect: rich tags, wrapping at spaces, alignment, shrink to fit, links.</summary>
public sealed class UiText : UiGraphic, ILayoutElement
{
    private FontAsset? _font;
    private float _size = 36;
    private TextAlign _align = TextAlign.TopLeft;
    private bool _wrap = true;
    private bool _rich = true;
    private bool _shrinkToFit;
    private float _minSize = 10;
    private float _maxSize = 72;
    private float _lineSpacing = 1;
    private TextLayout? _layout;
    private string _text = "";

    // What the last paint drew, kept until the layout, the colour, the alpha or the effect changes.
    private RunGlyph[] _run = [];
    private Rgba[] _styleColors = new Rgba[4];
    private int _runCount;
    private int _runVersion = -1;
    private TextLayout? _runLayout;
    private Rgba _runColor;
    private float _runAlpha = float.NaN;
    private GraphicEffect? _runEffect;
    private FontAsset? _keysFont;
    private string _regularKey = "";
    private string _boldKey = "";

    public string Text
    {
        get => _text;
        set => UiSystem.SetElement(this, ref _text, value ?? "");
    }

    /// <summary>The face; the runtime's default font when null.</summary>
    public FontAsset? Font
    {
        get => _font;
        set => UiSystem.SetElement(this, ref _font, value);
    }

    public float Size
    {
        get => _size;
        set => UiSystem.SetElement(this, ref _size, value);
    }

    public TextAlign Align
    {
        get => _align;
        set => UiSystem.SetElement(this, ref _align, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => UiSystem.SetElement(this, ref _wrap, value);
    }

    public bool Rich
    {
        get => _rich;
        set => UiSystem.SetElement(this, ref _rich, value);
    }

    /// <summary>Shrinks from <see cref="MaxSize"/> down to <see cref="MinSize"/> until the text fits.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => UiSystem.SetElement(this, ref _shrinkToFit, value);
    }

    public float MinSize
    {
        get => _minSize;
        set => UiSystem.SetElement(this, ref _minSize, value);
    }

    public float MaxSize
    {
        get => _maxSize;
        set => UiSystem.SetElement(this, ref _maxSize, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => UiSystem.SetElement(this, ref _lineSpacing, value);
    }

    /// <summary>The text's own size: unwrapped width, height at the rect's width.</summary>
    public Vector2 PreferredSize => Layout().PreferredSize;

    /// <summary>The size the text is drawn at (smaller than <see cref="Size"/> when shrunk).</summary>
    public float AppliedSize => Layout().AppliedSize;

    /// <summary>The laid-out text, for callers that need lines or glyph places.</summary>
    public TextLayout Layout()
    {
        FontAsset font = Font ?? Fonts.Default;
        _layout ??= new TextLayout(font);
        if (!ReferenceEquals(_layout.Font, font))
        {
            _layout.Font = font;
        }

        Vector2 box = RectTransform.Size;
        _layout.Text = _text;
        _layout.Rich = Rich;
        _layout.Size = Size;
        _layout.Align = Align;
        _layout.Wrap = Wrap;
        _layout.ShrinkToFit = ShrinkToFit;
        _layout.MinSize = MinSize;
        _layout.MaxSize = MaxSize;
        _layout.LineSpacing = LineSpacing;
        _layout.BoxSize = box;
        return _layout;
    }

    /// <summary>The link id under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screen, Display.ViewCamera? cam = null)
    {
        Vector3 local = RectTransform.ScreenToLocal(screen, cam);
        RectF r = RectTransform.Rect;
        return Layout().FindLinkAt(new Vector2(local.X - r.X, local.Y - r.Y));
    }

    float ILayoutElement.MinWidth => 0;

    float ILayoutElement.PreferredWidth => PreferredSize.X;

    float ILayoutElement.FlexibleWidth => -1;

    float ILayoutElement.MinHeight => 0;

    float ILayoutElement.PreferredHeight => PreferredSize.Y;

    float ILayoutElement.FlexibleHeight => -1;

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }

    protected internal override void Paint(in UiPaintContext ctx)
    {
        if (_text.Length == 0)
        {
            return;
        }

        TextLayout layout = Layout();
        Vector2 box = layout.BoxSize;
        RectF screen = ctx.UnrotatedRect;
        float scale = box.X > 0 ? screen.Width / box.X : (box.Y > 0 ? screen.Height / box.Y : 1);
        FontAsset font = layout.Font;
        if (!ReferenceEquals(_keysFont, font))
        {
            _keysFont = font;
            _regularKey = FontKey(font);
            _boldKey = FontKey(font.Face(bold: true));
        }

        int version = layout.Version;
        if (version != _runVersion || !ReferenceEquals(layout, _runLayout) || _runColor != Color || !_runAlpha.Equals(ctx.Alpha)
            || !ReferenceEquals(_runEffect, Effect))
        {
            BuildRun(layout, ctx.Alpha);
            _runVersion = version;
            _runLayout = layout;
            _runColor = Color;
            _runAlpha = ctx.Alpha;
            _runEffect = Effect;
        }

        ctx.List.GlyphRun(_regularKey, _boldKey, _run.AsSpan(0, _runCount), new Vector2(screen.X, screen.Y), scale);
    }

    /// <summary>The glyphs worth drawing, with their final colours, in the box's own units.</summary>
    private void BuildRun(TextLayout layout, float alpha)
    {
        int count = layout.GlyphCount;
        if (_run.Length < count)
        {
            _run = new RunGlyph[Math.Max(count, _run.Length * 2)];
        }

        // The final colour is worked out once a style run, not once a glyph.
        ReadOnlySpan<TextRun> styles = layout.StyleRuns;
        if (_styleColors.Length < styles.Length)
        {
            _styleColors = new Rgba[Math.Max(styles.Length, _styleColors.Length * 2)];
        }

        Rgba baseColor = Color;
        GraphicEffect? effect = Effect;
        for (int s = 0; s < styles.Length; s++)
        {
            _styleColors[s] = FinalColor(styles[s].Color ?? baseColor, baseColor, alpha, effect);
        }

        _runCount = layout.CopyRun(_run, _styleColors.AsSpan(0, styles.Length));
    }

    private static Rgba FinalColor(Rgba c, Rgba baseColor, float alpha, GraphicEffect? effect)
    {
        c = c with { A = (byte)(c.A * baseColor.A / 255) };
        c = c.WithAlpha(alpha);
        return effect is null ? c : effect.Apply(c);
    }

    /// <summary>How the renderer finds the face: its asset path ("Fonts/Default"), or its name for fonts made in code.</summary>
    internal static string FontKey(FontAsset font) =>
        font.File is { } file && file.EndsWith(FontBook.FontExtension, StringComparison.OrdinalIgnoreCase)
            ? file[..^FontBook.FontExtension.Length]
            : font.Name;

    public override bool HitsAt(Vector2 screenPoint) => true;
}
