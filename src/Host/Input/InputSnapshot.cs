using System.Numerics;

namespace Host.Input;

/// <summary>
/// What the backend saw in one poll. Positions are in render-area pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly InputSnapshot Empty = new();

    /// <summary>The mouse position (always reported, even when no button is down).</summary>
    public Vector2 MousePosition { get; init; }

    public bool MouseDown { get; init; }

    /// <summary>Wheel movement this frame, in steps (positive scrolls up).</summary>
    public float Wheel { get; init; }

    /// <summary>Extra fingers beyond the mouse (injected by tests; touch screens).</summary>
    public IReadOnlyList<PointerSample> Touches { get; init; } = Array.Empty<PointerSample>();

    /// <summary>Keys that went down this frame, once per press.</summary>
    public IReadOnlyList<Key> Pressed { get; init; } = Array.Empty<Key>();

    /// <summary>Keys held down.</summary>
    public IReadOnlyList<Key> Held { get; init; } = Array.Empty<Key>();

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; init; } = "";
}
