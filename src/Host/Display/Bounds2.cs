/*
 * Keeps a box as centre and half sizes, derives its corners, and tests points and boxes by
 * per-axis distance from that centre.
 */
using System.Numerics;

namespace Host.Display;

/// <summary>An axis-aligned box in world units: a centre and half sizes.</summary>
public readonly record struct Bounds2(Vector2 Center, Vector2 Extents)
{
    public Vector2 Min => Center - Extents;

    public Vector2 Max => Center + Extents;

    public Vector2 Size => Extents * 2;

    /// <summary>
    /// Corners may come in either order: (4,0) and (0,2) give centre (2,1) and extents (2,1).
    /// </summary>
    public static Bounds2 FromMinMax(Vector2 min, Vector2 max) => new((min + max) / 2, Vector2.Abs(max - min) / 2);

    public bool Contains(Vector2 p) => MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y;

    /// <summary>
    /// Boxes that merely touch at an edge count as intersecting.
    /// </summary>
    public bool Intersects(Bounds2 other) =>
        MathF.Abs(Center.X - other.Center.X) <= Extents.X + other.Extents.X
        && MathF.Abs(Center.Y - other.Center.Y) <= Extents.Y + other.Extents.Y;

    public override string ToString() => $"(centre {Center.X:0.###},{Center.Y:0.###} extents {Extents.X:0.###},{Extents.Y:0.###})";
}
