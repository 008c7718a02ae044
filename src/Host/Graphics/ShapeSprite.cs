using System.Numerics;
using System.Text.Json.Serialization;

namespace Host.Graphics;

/// <summary>
/// A picture made of shapes and glyphs, drawn at any size without a texture. Layers draw in list order, so later
/// ones lie on top. In JSON: a list of layers, or <c>{"layers": [...], "size": [96, 96]}</c>.
/// </summary>
[JsonConverter(typeof(ShapeSpriteConverter))]
public sealed class ShapeSprite
{
    public static readonly Vector2 DefaultSize = new(100, 100);

    public ShapeSprite()
    {
    }

    public ShapeSprite(Vector2 size, params ShapeLayer[] layers)
    {
        Size = size;
        Layers.AddRange(layers);
    }

    public List<ShapeLayer> Layers { get; set; } = new();

    /// <summary>The design size in pixels: the layers' pixel lengths (radii, outline widths) are measured against it.</summary>
    public Vector2 Size { get; set; } = DefaultSize;

    /// <summary>The layer that gives the shape its outline and colour: the first that is not a glyph; null when there is none.</summary>
    public ShapeLayer? MainLayer
    {
        get
        {
            foreach (ShapeLayer layer in Layers)
            {
                if (layer.Kind != ShapeKind.Glyph)
                {
                    return layer;
                }
            }

            return null;
        }
    }
}
