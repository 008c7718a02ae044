/*
 * Compares easing functions and key curves with values worked out by hand. Easing is sampled at
 * both ends, at a quarter and at the middle. KeyCurve is sampled inside, between and outside its
 * keys. Nothing here needs a running host.
 */
using Host.Motion;
using Xunit;

namespace Host.Tests.Motion;

public sealed class EaseTests
{
    // Values worked from the standard closed forms, e.g. InSine(0.5) = 1 - cos(pi/4),
    // OutBack(0.5) = 1 + 2.70158 * (-1/8) + 1.70158 / 4, OutElastic(0.5) = 1 + sin(150 deg) / 32.
    [Theory]
    [InlineData(Ease.Default, 0.4375, 0.75)]
    [InlineData(Ease.Linear, 0.25, 0.5)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5)]
    [InlineData(Ease.InQuad, 0.0625, 0.25)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75)]
    [InlineData(Ease.InOutQuad, 0.125, 0.5)]
    [InlineData(Ease.InCubic, 0.015625, 0.125)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875)]
    [InlineData(Ease.InOutCubic, 0.0625, 0.5)]
    [InlineData(Ease.InBack, -0.0641366, -0.0876975)]
    [InlineData(Ease.OutBack, 0.8174097, 1.0876975)]
    [InlineData(Ease.InOutBack, -0.0996818, 0.5)]
    [InlineData(Ease.InElastic, -0.0055243, -0.015625)]
    [InlineData(Ease.OutElastic, 0.9116117, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.0119694, 0.5)]
    [InlineData(Ease.InBounce, 0.0273438, 0.234375)]
    [InlineData(Ease.OutBounce, 0.4726563, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.1171875, 0.5)]
    public void Every_ease_starts_at_0_ends_at_1_and_follows_its_formula(Ease ease, double atQuarter, double atHalf)
    {
        // No precision is given for the ends, so each ease must return exactly 0 and 1, the back
        // and elastic ones included; the inner points are rounded to five decimals. Default has
        // the same two samples as OutQuad: 1 - 0.75 * 0.75 = 0.4375 and 0.75.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 5);
    }

    // Flat tangents give the smoothstep 3s^2 - 2s^3; unit tangents give a straight line; outside the keys it holds.
    [Theory]
    [InlineData(0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 2f, 1f)]
    public void A_key_curve_is_a_hermite_spline_between_its_keys(float tangent, float t, float expected)
    {
        // With flat tangents, 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625. Times -1 and 2 lie
        // outside the keys and return the nearest key's value.
        var curve = new KeyCurve(new CurveKey(0, 0, tangent, tangent), new CurveKey(1, 1, tangent, tangent));

        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void A_key_curve_finds_the_segment_it_is_in_and_steps_on_infinite_tangents()
    {
        // A key holds time, value, incoming tangent and outgoing tangent. The second key arrives
        // with slope 1 and leaves with an infinite one, so it ends a straight segment and begins a
        // step.
        var curve = new KeyCurve(
            new CurveKey(0, 0, 1, 1),
            new CurveKey(1, 1, 1, float.PositiveInfinity),
            new CurveKey(2, 5, 0, 0),
            new CurveKey(4, 1, 0, 0));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(1.5f), 5);
        // Time 3 is halfway through the segment from 2 to 4, so the flat curve is midway between 5
        // and 1. This also covers a segment longer than 1.
        Assert.Equal(3f, curve.Evaluate(3f), 5);
        // A curve without keys returns 0 instead of failing.
        Assert.Equal(0f, new KeyCurve().Evaluate(0.5f));
    }
}
