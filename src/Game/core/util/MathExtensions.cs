namespace Game.Core.Util;

/// <summary>Float comparisons as the engine makes them.</summary>
public static class MathExtensions
{
    /// <summary>
    /// Whether two floats are equal but for rounding: their difference is below a millionth of the larger
    /// magnitude, and never below eight times the smallest positive float (so values near 0 compare sanely).
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
