using System.Numerics;

namespace Host.Graphics;

/// <summary>
/// One drawing operation in screen pixels (bottom-left origin, y up). Which fields matter depends on <see cref="Kind"/>.
/// </summary>
public readonly record struct DrawCommand(DrawKind Kind, RectF Rect, Rgba Color)
{
    public float Radius { get; init; }

    public float Thickness { get; init; }

    /// <summary>Turn in degrees, counter-clockwise on screen (Rect, Texture).</summary>
    public float Angle { get; init; }

    /// <summary>Second colour (Gradient: the bottom one).</summary>
    public Rgba Color2 { get; init; }

    /// <summary>Points: the centre of circles and rings, a triangle's corners, the turning point of a rect.</summary>
    public Vector2 P0 { get; init; }

    public Vector2 P1 { get; init; }

    public Vector2 P2 { get; init; }

    /// <summary>Inner radius (Ring).</summary>
    public float R0 { get; init; }

    /// <summary>Outer radius (Ring, Circle).</summary>
    public float R1 { get; init; }

    /// <summary>Start and end angle in degrees, 0 = top, clockwise (Ring).</summary>
    public float From { get; init; }

    public float To { get; init; }

    public TextureAsset? Texture { get; init; }

    /// <summary>The source region in texture pixels, origin top-left as images are stored (Texture).</summary>
    public RectF Source { get; init; }

    public RenderTarget? Target { get; init; }

    /// <summary>True when a Clip command sets a rectangle; false when it clears it.</summary>
    public bool HasClip { get; init; }

    /// <summary>Text to draw (Text).</summary>
    public string? Text { get; init; }

    /// <summary>Font size in pixels (Text, Glyph); the run's scale (GlyphRun).</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>The font's asset path, e.g. "Fonts/Default" (Glyph, GlyphRun).</summary>
    public string? FontKey { get; init; }

    /// <summary>The bold face's asset path, for the run's bold glyphs (GlyphRun).</summary>
    public string? BoldFontKey { get; init; }

    /// <summary>Where the run's glyphs start in its list, and how many there are (GlyphRun; see <see cref="DrawList.RunGlyphs"/>).</summary>
    public int GlyphStart { get; init; }

    public int GlyphCount { get; init; }

    public int Codepoint { get; init; }
}
