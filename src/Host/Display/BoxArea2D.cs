using System.Numerics;
using Host.Objects;

namespace Host.Display;

/// <summary>A box in the world that presses can be tested against (collider data only: nothing collides).</summary>
public sealed class BoxArea2D : SceneComponent
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The box's centre relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The box in world units (the object's scale applied, its turn ignored).</summary>
    public Bounds2 Bounds
    {
        get
        {
            Vector3 s = Object.WorldScale;
            var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            Vector3 p = Object.WorldPosition;
            return new Bounds2(new Vector2(p.X, p.Y) + (Offset * scale), Size * scale / 2);
        }
    }

    public bool Contains(Vector2 worldPoint) => Bounds.Contains(worldPoint);
}
