namespace Host.Rigs;

/// <summary>The simple shapes a rig part is drawn with.</summary>
public enum RigShapeKind
{
    /// <summary>A disc as wide as the smaller side of the shape's size.</summary>
    Circle,

    /// <summary>A rectangle, rounded by <see cref="RigShape.Radius"/>.</summary>
    Box,

    /// <summary>A rectangle with fully rounded ends (a pill).</summary>
    Capsule,

    /// <summary>A triangle standing on the bottom edge of its box, its tip on the top edge at <see cref="RigShape.Apex"/>.</summary>
    Triangle,
}
