/*
 * Checks the float comparison in both argument orders. The tolerance grows with the larger value:
 * at 1e6 it is about 1, so a gap of 0.5 passes and one of 2 fails.
 */
using Game.Core.Util;

namespace Game.Tests.Core.Util;

public sealed class MathExtensionsTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(-3f, 3f, false)]
    public void Floats_are_equal_within_a_millionth_of_the_larger_and_eight_epsilons_near_zero(float a, float b, bool equal)
    {
        Assert.Equal(equal, MathExtensions.Approximately(a, b));
        Assert.Equal(equal, MathExtensions.Approximately(b, a));
    }
}
