using System.Numerics;

namespace Game.Core.Util;

/// <summary>A pair of bounds; converts to and from a 2D vector (x = Min, y = Max).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator Vector2(FloatRange range) => new(range.Min, range.Max);

    public static implicit operator FloatRange(Vector2 vector) => new(vector.X, vector.Y);
}
