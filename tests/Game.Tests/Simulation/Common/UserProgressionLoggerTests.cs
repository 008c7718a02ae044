/*
 * Checks that Split writes a balance as a base times 1000 to the power of the magnitude, with the
 * base at least 1 and below 1000: 0.5 becomes 500 and -1, while zero or less becomes 0 and 0.
 */
using Game.Simulation.Common;

namespace Game.Tests.Simulation.Common;

public sealed class UserProgressionLoggerTests
{
    [Theory]
    [InlineData(1_234_567, 1.234567, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    [InlineData(0.5, 500, -1)]
    [InlineData(1000, 1, 1)]
    [InlineData(1_000_000, 1, 2)]
    [InlineData(1e15, 1, 5)]
    [InlineData(999, 999, 0)]
    public void The_balance_splits_into_a_base_and_a_power_of_a_thousand(double balance, double expectedBase, int expectedMagnitude)
    {
        (double baseValue, int magnitude) = UserProgressionLogger.Split(balance);

        Assert.Equal(expectedMagnitude, magnitude);
        Assert.Equal(expectedBase, baseValue, 9);
    }
}
