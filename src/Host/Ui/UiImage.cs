/*
 * Offers a sprite's size to layout and paints the sprite through SpriteDrawer. Sprite is set
 * through UiSystem.SetElement because the preferred sizes depend on it; the other settings are
 * simply read at the next Paint.
 */
using Host.Graphics;

namespace Host.Ui;

/// <summary>A sprite (or a plain colour) filling its rect, optionally nine-sliced or partly filled.</summary>
public sealed class UiImage : UiGraphic, ILayoutElement
{
    private SpriteAsset? _sprite;
    private float _fillAmount = 1;

    public SpriteAsset? Sprite
    {
        get => _sprite;
        set => UiSystem.SetElement(this, ref _sprite, value);
    }

    public ImageMode Mode { get; set; } = ImageMode.Plain;

    public FillShape Fill { get; set; } = FillShape.Horizontal;

    /// <summary>Where the fill starts: see <see cref="SpriteFill.From"/>.</summary>
    public int FillFrom { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        // Kept within 0 to 1, so 1.5 is stored as 1.
        set => _fillAmount = Math.Clamp(value, 0, 1);
    }

    public bool Clockwise { get; set; } = true;

    public bool KeepAspect { get; set; }

    float ILayoutElement.MinWidth => 0;

    float ILayoutElement.PreferredWidth => Sprite?.Size.X ?? 0;

    /// <summary>
    /// A negative size means this element states none, unlike 0, which is a real answer.
    /// </summary>
    float ILayoutElement.FlexibleWidth => -1;

    float ILayoutElement.MinHeight => 0;

    float ILayoutElement.PreferredHeight => Sprite?.Size.Y ?? 0;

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
        Rgba color = Color.WithAlpha(ctx.Alpha);
        // A fully transparent colour would show nothing, so the draw is skipped.
        if (color.A == 0)
        {
            return;
        }

        // The rect goes in unrotated, with the turn given separately as an angle about the centre;
        // passing the turned bounds instead would distort the image. Fill settings are passed only
        // in Fill mode, so they have no effect in the others.
        var options = new SpriteDrawOptions
        {
            Angle = ctx.Angle,
            Pivot = ctx.Corners.Center,
            NineSlice = Mode == ImageMode.NineSlice,
            Fill = Mode == ImageMode.Fill
                ? new SpriteFill { Shape = Fill, From = FillFrom, Amount = _fillAmount, Clockwise = Clockwise }
                : default,
            Effect = Effect,
            KeepAspect = KeepAspect,
            PixelScale = ctx.PixelScale,
        };
        SpriteDrawer.Draw(ctx.List, Sprite, ctx.UnrotatedRect, color, options);
    }
}
