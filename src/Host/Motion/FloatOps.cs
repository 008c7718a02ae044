/*
 * Float arithmetic for value tweens; Step extrapolates by whole changes, so a = 2, b = 5, times =
 * 3 gives 11.
 */
namespace Host.Motion;

internal readonly struct FloatOps : IValueOps<float>
{
    public float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + ((b - a) * t);

    public float Step(float a, float b, long times) => a + ((b - a) * times);

    public float Distance(float a, float b) => MathF.Abs(b - a);
}
