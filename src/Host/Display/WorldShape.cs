using System.Numerics;
using Host.Graphics;

namespace Host.Display;

/// <summary>A procedural shape in the world, <see cref="Size"/> world units large (times the object's scale), centred on the object.</summary>
public sealed class WorldShape : WorldRenderer
{
    private readonly SpriteAsset _sprite = new() { Name = "world shape" };

    public ShapeSprite? Shape { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Its size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds2 Bounds
    {
        get
        {
            Vector3 p = Object.WorldPosition;
            return new Bounds2(new Vector2(p.X, p.Y), Size * WorldScale2() / 2);
        }
    }

    internal override void Draw(DrawList list, ViewCamera camera, IntSize size)
    {
        if (Shape is null)
        {
            return;
        }

        _sprite.Shape = Shape;
        Vector2 at = camera.WorldToScreen(Object.WorldPosition, size);
        Vector2 pixels = Size * WorldScale2() * camera.PixelsPerUnitAt(size);
        var dest = new RectF(at.X - (pixels.X / 2), at.Y - (pixels.Y / 2), pixels.X, pixels.Y);
        SpriteDrawer.Draw(list, _sprite, dest, Color, new SpriteDrawOptions { Angle = WorldAngle(), Pivot = at });
    }
}
