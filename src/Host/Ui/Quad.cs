/*
 * Derives a box, centre, side lengths and turn from four corners, recomputed on each read.
 */
using System.Numerics;
using Host.Graphics;

namespace Host.Ui;

/// <summary>Four corners on screen: bottom-left, top-left, top-right, bottom-right.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>The axis-aligned box around the corners.</summary>
    public RectF Bounds
    {
        get
        {
            // A turned quad can have its extreme point at any corner, so all four are compared on
            // each axis.
            float x0 = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float x1 = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float y0 = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>
    /// The midpoint of one diagonal, which is the true centre only while the corners form a
    /// parallelogram.
    /// </summary>
    public Vector2 Center => (BottomLeft + TopRight) / 2;

    public float Width => Vector2.Distance(BottomLeft, BottomRight);

    public float Height => Vector2.Distance(BottomLeft, TopLeft);

    /// <summary>The turn of the bottom edge, in degrees counter-clockwise.</summary>
    public float AngleDegrees
    {
        get
        {
            Vector2 edge = BottomRight - BottomLeft;
            // Atan2 keeps the quadrant, giving −180 to 180: an edge of (0, 5) gives 90, and a
            // zero-length edge gives 0.
            return MathF.Atan2(edge.Y, edge.X) * (180f / MathF.PI);
        }
    }
}
