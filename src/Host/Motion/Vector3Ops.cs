/*
 * Supplies the Vector3 arithmetic that a ValueTween runs on.
 */
using System.Numerics;

namespace Host.Motion;

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + ((b - a) * t);

    /// <summary>
    /// Counts whole spans from a: 0 gives a, 2 lands one span past b.
    /// </summary>
    public Vector3 Step(Vector3 a, Vector3 b, long times) => a + ((b - a) * times);

    public float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
