using System.Numerics;

namespace Host.Graphics;

/// <summary>How <see cref="SpriteDrawer"/> draws a sprite.</summary>
public struct SpriteDrawOptions
{
    /// <summary>Turn in degrees, counter-clockwise, about <see cref="Pivot"/>.</summary>
    public float Angle { get; set; }

    /// <summary>The point the sprite turns about, in screen pixels (only read when <see cref="Angle"/> is not 0).</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>Keeps the corners at their own pixel size and stretches the middle (textures: by the slice borders).</summary>
    public bool NineSlice { get; set; }

    public SpriteFill Fill { get; set; }

    public GraphicEffect? Effect { get; set; }

    /// <summary>Fits the sprite's own proportions inside the rect, centred, instead of stretching it.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>
    /// Screen pixels per sprite pixel for what nine-slicing keeps at its own size (corners, borders, outline widths):
    /// a canvas's scale factor. 0 counts as 1.
    /// </summary>
    public float PixelScale { get; set; }
}
