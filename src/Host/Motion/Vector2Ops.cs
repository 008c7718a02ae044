/*
 * Supplies the Vector2 arithmetic that a ValueTween runs on.
 */
using System.Numerics;

namespace Host.Motion;

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    /// <summary>
    /// Returning b itself at 1 avoids rounding error; t outside 0..1 extrapolates.
    /// </summary>
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : t == 0f ? a : a + ((b - a) * t);

    public Vector2 Step(Vector2 a, Vector2 b, long times) => a + ((b - a) * times);

    public float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
