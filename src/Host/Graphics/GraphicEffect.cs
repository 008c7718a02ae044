namespace Host.Graphics;

/// <summary>
/// A colour effect applied to what a graphic draws; it stands in for materials (a greyed-out locked item, a tinted one).
/// Shapes and plain rects change colour exactly; a picture cannot lose its colours without a shader, so under
/// <see cref="GraphicEffectKind.Greyscale"/> it is drawn darkened by a grey tint instead.
/// </summary>
public sealed record GraphicEffect(GraphicEffectKind Kind, Rgba Tint)
{
    /// <summary>The grey a picture is multiplied by under the greyscale effect.</summary>
    public static readonly Rgba PictureGrey = new(150, 150, 150);

    public static readonly GraphicEffect Greyscale = new(GraphicEffectKind.Greyscale, Rgba.White);

    /// <summary>Multiplies every colour by <paramref name="tint"/>.</summary>
    public static GraphicEffect Tinted(Rgba tint) => new(GraphicEffectKind.Tint, tint);

    /// <summary>A shape or rect colour as the effect shows it.</summary>
    public Rgba Apply(Rgba c)
    {
        if (Kind == GraphicEffectKind.Greyscale)
        {
            byte l = c.Luminance;
            return new Rgba(l, l, l, c.A);
        }

        return c.Times(Tint);
    }

    /// <summary>The tint a picture is drawn with, given the tint it would have had.</summary>
    public Rgba ApplyToPicture(Rgba tint)
    {
        if (Kind == GraphicEffectKind.Greyscale)
        {
            byte l = tint.Luminance;
            return new Rgba(l, l, l, tint.A).Times(PictureGrey);
        }

        return tint.Times(Tint);
    }
}
