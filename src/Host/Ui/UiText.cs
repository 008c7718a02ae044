using System.Numerics;
using Host.Graphics;
using Host.Text;

namespace Host.Ui;

/// <summary>Text in a rect: rich tags, wrapping at spaces, alignment, shrink to fit, links.</summary>
public sealed class UiText : UiGraphic, ILayoutElement
{
    private TextLayout? _layout;
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The face; the runtime's default font when null.</summary>
    public FontAsset? Font { get; set; }

    public float Size { get; set; } = 36;

    public TextAlign Align { get; set; } = TextAlign.TopLeft;

    public bool Wrap { get; set; } = true;

    public bool Rich { get; set; } = true;

    /// <summary>Shrinks from <see cref="MaxSize"/> down to <see cref="MinSize"/> until the text fits.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinSize { get; set; } = 10;

    public float MaxSize { get; set; } = 72;

    public float LineSpacing { get; set; } = 1;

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
        Rgba baseColor = Color;
        FontAsset font = layout.Font;

        // Made once a paint per face, not once a glyph.
        string? regularKey = null, boldKey = null;
        foreach (PlacedGlyph g in layout.Glyphs)
        {
            if (g.Codepoint == ' ')
            {
                continue;
            }

            Rgba c = g.Color ?? baseColor;
            c = c with { A = (byte)(c.A * baseColor.A / 255) };
            c = c.WithAlpha(ctx.Alpha);
            if (Effect is not null)
            {
                c = Effect.Apply(c);
            }

            if (c.A == 0)
            {
                continue;
            }

            string key = g.Bold ? (boldKey ??= FontKey(font.Face(bold: true))) : (regularKey ??= FontKey(font));
            ctx.List.Glyph(key, g.Codepoint, screen.X + (g.X * scale), screen.Y + (g.Y * scale), g.Size * scale, c);
        }
    }

    /// <summary>How the renderer finds the face: its asset path ("Fonts/Default"), or its name for fonts made in code.</summary>
    internal static string FontKey(FontAsset font) =>
        font.File is { } file && file.EndsWith(FontBook.FontExtension, StringComparison.OrdinalIgnoreCase)
            ? file[..^FontBook.FontExtension.Length]
            : font.Name;

    public override bool HitsAt(Vector2 screenPoint) => true;
}
