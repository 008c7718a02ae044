using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>What a pointer did, in screen pixels (bottom-left origin).</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 PressPosition { get; init; }

    public Vector2 Delta { get; init; }

    /// <summary>The camera of the canvas the press landed in (null for screen-space canvases).</summary>
    public Display.ViewCamera? Camera { get; init; }

    /// <summary>The object the press landed on (the top hit).</summary>
    public SceneObject? PressTarget { get; init; }

    /// <summary>True when the press ends without a click: a lock, a drag taking over, a lost finger.</summary>
    public bool Cancelled { get; init; }
}
