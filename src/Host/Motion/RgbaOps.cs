/*
 * Does the colour arithmetic for tweened values without holding state; Lerp and Step share Mix, so
 * both round and clamp alike.
 */
using Host.Graphics;

namespace Host.Motion;

/// <summary>Colours blend channel by channel, rounded and held to 0..255; distance is measured in 0..1 channel units.</summary>
internal readonly struct RgbaOps : IValueOps<Rgba>
{
    public Rgba Lerp(Rgba a, Rgba b, float t)
    {
        if (t == 1f)
        {
            return b;
        }

        if (t == 0f)
        {
            return a;
        }

        return new Rgba(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// Extrapolates past b: 100 to 120 taken 3 times gives 160, and 10 times stops at 255.
    /// </summary>
    public Rgba Step(Rgba a, Rgba b, long times) =>
        new(Mix(a.R, b.R, times), Mix(a.G, b.G, times), Mix(a.B, b.B, times), Mix(a.A, b.A, times));

    public float Distance(Rgba a, Rgba b)
    {
        float r = (b.R - a.R) / 255f;
        float g = (b.G - a.G) / 255f;
        float bl = (b.B - a.B) / 255f;
        float al = (b.A - a.A) / 255f;
        return MathF.Sqrt((r * r) + (g * g) + (bl * bl) + (al * al));
    }

    /// <summary>
    /// Halves round to even, so 2.5 becomes 2; clamping comes first because the byte cast doesn't
    /// saturate.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
}
