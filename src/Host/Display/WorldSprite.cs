using System.Numerics;
using Host.Graphics;

namespace Host.Display;

/// <summary>
/// A sprite in the world: <see cref="SpriteAsset.Size"/> / <see cref="SpriteAsset.PixelsPerUnit"/> world units large
/// (times the object's scale), its <see cref="SpriteAsset.Pivot"/> on the object's position, turned with the object.
/// Without a sprite it draws nothing.
/// </summary>
public sealed class WorldSprite : WorldRenderer
{
    public SpriteAsset? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public GraphicEffect? Effect { get; set; }

    /// <summary>Half its size in world units.</summary>
    public Vector2 Extents => Sprite is null ? Vector2.Zero : FullSize() / 2;

    public override Bounds2 Bounds
    {
        get
        {
            Vector3 p = Object.WorldPosition;
            if (Sprite is null)
            {
                return new Bounds2(new Vector2(p.X, p.Y), Vector2.Zero);
            }

            Vector2 size = FullSize();
            Vector2 center = new Vector2(p.X, p.Y) + ((new Vector2(0.5f, 0.5f) - Sprite.Pivot) * size);
            return new Bounds2(center, size / 2);
        }
    }

    internal override void Draw(DrawList list, ViewCamera camera, IntSize size)
    {
        if (Sprite is null)
        {
            return;
        }

        Vector2 at = camera.WorldToScreen(Object.WorldPosition, size);
        Vector2 pixels = FullSize() * camera.PixelsPerUnitAt(size);
        var dest = new RectF(at.X - (Sprite.Pivot.X * pixels.X), at.Y - (Sprite.Pivot.Y * pixels.Y), pixels.X, pixels.Y);
        var options = new SpriteDrawOptions { Angle = WorldAngle(), Pivot = at, Effect = Effect };
        SpriteDrawer.Draw(list, Sprite, dest, Color, options);
    }

    private Vector2 FullSize() => Sprite!.Size / Sprite.PixelsPerUnit * WorldScale2();
}
