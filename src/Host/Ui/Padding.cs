namespace Host.Ui;

/// <summary>Space a layout keeps free inside its rect's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>The sum along an axis (0 = x, 1 = y).</summary>
    internal float Along(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>The edge positions start from along an axis: the left, or the top.</summary>
    internal float Start(int axis) => axis == 0 ? Left : Top;
}
