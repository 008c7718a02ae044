using System.Numerics;

namespace Host.Graphics;

/// <summary>
/// A picture to draw: a region of a texture, or a procedural <see cref="ShapeSprite"/>. Atlases hold many
/// (<c>Assets.Load&lt;SpriteAsset&gt;("Sprites/Icons[Coin]")</c>); a PNG file loads as a sprite of its whole texture.
/// </summary>
public sealed class SpriteAsset
{
    public string Name { get; set; } = "";

    public TextureAsset? Texture { get; set; }

    /// <summary>The texture pixels the sprite shows, origin at the texture's top-left as pictures are stored.</summary>
    public RectF Region { get; set; }

    /// <summary>The point of the sprite placed on its object's position (world sprites), normalized from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sprite pixels per world unit (world sprites).</summary>
    public float PixelsPerUnit { get; set; } = 100;

    /// <summary>Left, bottom, right, top borders in pixels for nine-slicing.</summary>
    public Vector4 SliceBorders { get; set; }

    /// <summary>The shapes drawn when the sprite has no texture.</summary>
    public ShapeSprite? Shape { get; set; }

    /// <summary>The sprite's natural size in pixels: its region, or its shape's design size.</summary>
    public Vector2 Size => Texture is null && Shape is not null ? Shape.Size : Region.Size;

    /// <summary>A sprite showing part of a texture (the whole of it when <paramref name="region"/> is null).</summary>
    public static SpriteAsset FromTexture(TextureAsset texture, RectF? region = null, Vector2? pivot = null, float pixelsPerUnit = 100)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        }

        return new SpriteAsset
        {
            Name = texture.Name,
            Texture = texture,
            Region = region ?? new RectF(0, 0, texture.Width, texture.Height),
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = pixelsPerUnit,
        };
    }

    /// <summary>A sprite drawn from shapes.</summary>
    public static SpriteAsset FromShape(string name, ShapeSprite shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return new SpriteAsset { Name = name ?? "", Shape = shape };
    }

    public override string ToString() => Name;
}
