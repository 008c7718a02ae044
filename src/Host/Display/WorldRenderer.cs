using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Display;

/// <summary>
/// Something drawn in world space through a camera. World renderers draw before the canvases, sorted by the index of
/// their <see cref="SortingLayer"/> (see <see cref="SortingLayers"/>), then <see cref="SortingOrder"/>, then creation.
/// </summary>
public abstract class WorldRenderer : SceneComponent
{
    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    /// <summary>The box it covers in world units (turns ignored).</summary>
    public abstract Bounds2 Bounds { get; }

    /// <summary>The layer index looked up for this frame's sort.</summary>
    internal int LayerIndex { get; set; }

    internal long CreationOrder => Order;

    /// <summary>Draws through <paramref name="camera"/> onto a picture of <paramref name="size"/> pixels.</summary>
    internal abstract void Draw(DrawList list, ViewCamera camera, IntSize size);

    /// <summary>The object's turn about the screen axis in world space, in degrees counter-clockwise.</summary>
    protected float WorldAngle()
    {
        Quaternion q = Object.WorldRotation;
        float siny = 2f * ((q.W * q.Z) + (q.X * q.Y));
        float cosy = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
    }

    protected Vector2 WorldScale2()
    {
        Vector3 s = Object.WorldScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    protected override void OnActivated() => GraphicsSystem.Of()?.Track(this);

    protected override void OnDeactivated() => GraphicsSystem.Of()?.Untrack(this);

    protected override void OnRemoved() => GraphicsSystem.Of()?.Untrack(this);
}
