/*
 * Checks the countdown text: hours appear from 3600 seconds on and are not split into days, so
 * 360000 gives 100:00:00, while negative input down to long.MinValue shows 00:00.
 */
using Game.Simulation.Common;

namespace Game.Tests.Simulation.Common;

public sealed class TimeUtilsTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(long.MinValue, "00:00")]
    public void Countdowns_show_minutes_and_seconds_and_hours_from_one_hour_on(long seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTime(seconds));
}
