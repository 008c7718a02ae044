using System.Numerics;
using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Rigs;

/// <summary>How one rig part looks: a simple shape of a size and colour, in design units.</summary>
public sealed record RigShape
{
    public RigShapeKind Kind { get; init; } = RigShapeKind.Box;

    /// <summary>Width and height in design units.</summary>
    public Vector2 Size { get; init; } = new(10, 10);

    /// <summary>Corner rounding of a box, in design units.</summary>
    public float Radius { get; init; }

    /// <summary>Where a triangle's tip sits along its top edge: 0 left, 0.5 middle, 1 right.</summary>
    public float Apex { get; init; } = 0.5f;

    [JsonConverter(typeof(HexColorJson))]
    public Rgba Color { get; init; } = Rgba.White;

    public static RigShape Circle(float diameter, Rgba color) =>
        new() { Kind = RigShapeKind.Circle, Size = new Vector2(diameter, diameter), Color = color };

    public static RigShape Box(float width, float height, Rgba color, float radius = 0) =>
        new() { Kind = RigShapeKind.Box, Size = new Vector2(width, height), Color = color, Radius = radius };

    public static RigShape Capsule(float width, float height, Rgba color) =>
        new() { Kind = RigShapeKind.Capsule, Size = new Vector2(width, height), Color = color };

    public static RigShape Triangle(float width, float height, Rgba color, float apex = 0.5f) =>
        new() { Kind = RigShapeKind.Triangle, Size = new Vector2(width, height), Color = color, Apex = apex };
}
