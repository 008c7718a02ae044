/*
 * Double arithmetic for value tweens; Lerp returns its endpoints untouched at 1 and 0,
 * sidestepping rounding.
 */
namespace Host.Motion;

internal readonly struct DoubleOps : IValueOps<double>
{
    public double Lerp(double a, double b, float t) => t == 1f ? b : t == 0f ? a : a + ((b - a) * t);

    public double Step(double a, double b, long times) => a + ((b - a) * times);

    public float Distance(double a, double b) => (float)Math.Abs(b - a);
}
