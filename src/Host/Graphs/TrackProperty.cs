namespace Host.Graphs;

/// <summary>
/// What a <see cref="PropertyTrack"/> animates. The first four act on the target object itself; the others on the
/// first component of the target that has a public settable property of that name and type.
/// </summary>
public enum TrackProperty
{
    /// <summary><c>SceneObject.LocalPosition</c> (x, y, z).</summary>
    LocalPosition,

    /// <summary><c>SceneObject.LocalScale</c> (x, y, z; one value scales evenly, two leave z at 1).</summary>
    Scale,

    /// <summary><c>SceneObject.AngleZ</c>, in degrees.</summary>
    AngleZ,

    /// <summary><c>SceneObject.Active</c>, stepped: a key holds until the next one (0 off, anything from 0.5 on).</summary>
    Active,

    /// <summary>A component's <c>Vector2 AnchoredPosition</c>.</summary>
    AnchoredPosition,

    /// <summary>A component's <c>float Alpha</c>.</summary>
    Alpha,

    /// <summary>A component's <c>Rgba Color</c>; keys hold channels 0–255 or a "#RRGGBB(AA)" string.</summary>
    Color,

    /// <summary>A component's <c>float FillAmount</c>.</summary>
    FillAmount,
}
