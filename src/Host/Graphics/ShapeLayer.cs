using System.Numerics;
using System.Text.Json.Serialization;

namespace Host.Graphics;

/// <summary>
/// One layer of a <see cref="ShapeSprite"/>. Positions are normalized over the sprite (0..1, origin bottom-left):
/// <see cref="Box"/> is where the layer sits, <see cref="Inset"/> shrinks it on every side by a fraction of the
/// sprite's shorter side, <see cref="Offset"/> moves it by a fraction of the sprite's size. Lengths in pixels
/// (<see cref="Radius"/>, <see cref="OutlineWidth"/>, <see cref="Thickness"/>) are pixels of the sprite's design
/// <see cref="ShapeSprite.Size"/> and scale with it.
/// <para>
/// In JSON a layer is an object with one key naming the kind: <c>{"circle": {"fill": "#F5C542", "outline": "#B8860B", "width": 6}}</c>
/// (see <see cref="ShapeLayerConverter"/>).
/// </para>
/// </summary>
[JsonConverter(typeof(ShapeLayerConverter))]
public sealed class ShapeLayer
{
    public const string DefaultFont = "Fonts/Default";

    public static readonly RectF WholeBox = new(0, 0, 1, 1);

    public ShapeKind Kind { get; set; }

    public Rgba Fill { get; set; } = Rgba.White;

    /// <summary>The outline's colour; nothing is outlined while <see cref="OutlineWidth"/> is 0.</summary>
    public Rgba Outline { get; set; } = Rgba.Black;

    public float OutlineWidth { get; set; }

    /// <summary>Corner radius in pixels (RoundedRect).</summary>
    public float Radius { get; set; }

    /// <summary>Ring thickness in pixels; 0 draws a pie.</summary>
    public float Thickness { get; set; }

    /// <summary>Ring sector in degrees, 0 at the top, growing clockwise.</summary>
    public float FromDegrees { get; set; }

    public float ToDegrees { get; set; } = 360;

    /// <summary>Triangle corners, normalized within the box; an upward triangle when null.</summary>
    public Vector2[]? Points { get; set; }

    public int StarPoints { get; set; } = 5;

    /// <summary>The star's inner radius as a fraction of its outer one.</summary>
    public float InnerRatio { get; set; } = 0.5f;

    public int Codepoint { get; set; }

    /// <summary>The glyph's font size as a fraction of the box height.</summary>
    public float Scale { get; set; } = 0.7f;

    /// <summary>The glyph's font, by asset path.</summary>
    public string FontKey { get; set; } = DefaultFont;

    public Rgba Top { get; set; } = Rgba.White;

    public Rgba Bottom { get; set; } = Rgba.Black;

    public RectF Box { get; set; } = WholeBox;

    public float Inset { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>Turn in degrees, counter-clockwise about the box's centre (rects without rounding, triangles, stars, ring sectors).</summary>
    public float Angle { get; set; }

    /// <summary>The colour a radial fill of this layer uses: the fill, or the gradient's top.</summary>
    public Rgba MainColor => Kind == ShapeKind.Gradient ? Top : Fill;

    public static ShapeLayer RoundedRect(float radius, Rgba fill, Rgba? outline = null, float outlineWidth = 0) =>
        new() { Kind = ShapeKind.RoundedRect, Radius = radius, Fill = fill, Outline = outline ?? Rgba.Black, OutlineWidth = outline is null ? 0 : outlineWidth };

    public static ShapeLayer Pill(Rgba fill, Rgba? outline = null, float outlineWidth = 0) =>
        new() { Kind = ShapeKind.Pill, Fill = fill, Outline = outline ?? Rgba.Black, OutlineWidth = outline is null ? 0 : outlineWidth };

    public static ShapeLayer Circle(Rgba fill, Rgba? outline = null, float outlineWidth = 0) =>
        new() { Kind = ShapeKind.Circle, Fill = fill, Outline = outline ?? Rgba.Black, OutlineWidth = outline is null ? 0 : outlineWidth };

    public static ShapeLayer Ring(Rgba color, float thickness, float fromDegrees = 0, float toDegrees = 360) =>
        new() { Kind = ShapeKind.Ring, Fill = color, Thickness = thickness, FromDegrees = fromDegrees, ToDegrees = toDegrees };

    public static ShapeLayer Triangle(Rgba fill, Vector2 a, Vector2 b, Vector2 c) =>
        new() { Kind = ShapeKind.Triangle, Fill = fill, Points = [a, b, c] };

    public static ShapeLayer Star(Rgba fill, int points = 5, float innerRatio = 0.5f) =>
        new() { Kind = ShapeKind.Star, Fill = fill, StarPoints = points, InnerRatio = innerRatio };

    public static ShapeLayer Glyph(int codepoint, Rgba color, float scale = 0.7f, string font = DefaultFont) =>
        new() { Kind = ShapeKind.Glyph, Codepoint = codepoint, Fill = color, Scale = scale, FontKey = font };

    public static ShapeLayer Gradient(Rgba top, Rgba bottom) =>
        new() { Kind = ShapeKind.Gradient, Top = top, Bottom = bottom };

    /// <summary>Places the layer in another box (normalized over the sprite).</summary>
    public ShapeLayer In(RectF box)
    {
        Box = box;
        return this;
    }

    /// <summary>Shrinks the layer on every side by a fraction of the sprite's shorter side.</summary>
    public ShapeLayer InsetBy(float inset)
    {
        Inset = inset;
        return this;
    }

    /// <summary>Moves the layer by a fraction of the sprite's size.</summary>
    public ShapeLayer MoveBy(Vector2 offset)
    {
        Offset = offset;
        return this;
    }
}
