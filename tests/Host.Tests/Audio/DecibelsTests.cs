/*
 * Holds Decibels to gain = 10^(dB / 20) in both directions, so -20 dB is 0.1, with -80 dB as the
 * floor where gain becomes exactly 0.
 */
using Host.Audio;

namespace Host.Tests.Audio;

public sealed class DecibelsTests
{
    /// <summary>
    /// The tolerance grows with gains above 1 but stays small enough below to tell -79.9 dB from
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(20f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_to_linear(float decibels, float linear) =>
        Assert.Equal(linear, Decibels.ToLinear(decibels), 0.00001f * Math.Max(1f, linear));

    /// <summary>
    /// By the formula 0.00001 would be -100 dB; the floor lifts it to -80, as it does for zero and
    /// negative gains.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.01f, -40f)]
    [InlineData(0.00001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(10f, 20f)]
    public void Linear_to_decibels(float linear, float decibels) =>
        Assert.Equal(decibels, Decibels.FromLinear(linear), 0.001f);
}
