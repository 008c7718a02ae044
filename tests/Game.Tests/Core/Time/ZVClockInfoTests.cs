/*
 * Checks the values ZVClockInfo derives from a start, an end and the current time, and how it
 * normalizes the dates it is given. The nested ManualTime stands in for the time service, so a
 * test decides exactly what "now" is.
 */
using Game.Core.Time;

namespace Game.Tests.Core.Time;

public sealed class ZVClockInfoTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A clock of <paramref name="cycle"/> seconds read <paramref name="elapsed"/> seconds after its start.</summary>
    [Theory]
    [InlineData(600, 0, 600, 0, 0, 600)]
    [InlineData(600, 300, 300, 0.5, 300, 300)]
    [InlineData(600, 600, 0, 1, 0, 600)]
    [InlineData(60, 150, -90, 2.5, 30, 30)]
    [InlineData(60, 59.5, 0.5, 59.5 / 60, 59.5, 0.5)]
    [InlineData(60, 125, -65, 125.0 / 60, 5, 55)]
    [InlineData(60, -10, 70, -10.0 / 60, -10, 70)]
    [InlineData(0, 0, 0, 1, 0, 0)]
    [InlineData(0, 30, -30, 1, 0, 0)]
    [InlineData(0, -10, 10, 0, 0, 10)]
    public void Derived_values_follow_the_current_time_and_repeat_in_cycles_after_the_end(
        double cycle, double elapsed, double remaining, double progress, double elapsedInCycle, double remainingInCycle)
    {
        // Take the row with a cycle of 60 and 150 elapsed: remaining is 60 - 150 = -90 and
        // progress is 150 / 60 = 2.5, neither of them clamped. Within the cycle, two full rounds
        // drop out, leaving 30 elapsed and 30 to go. Exactly at the end, the cycle values start
        // over at 0 and the full length.
        var time = new ManualTime(Start.AddSeconds(elapsed));
        var clock = new ZVClockInfo("c", Start, Start.AddSeconds(cycle), time);

        Assert.Equal(TimeSpan.FromSeconds(cycle), clock.CycleTime);
        Assert.Equal(TimeSpan.FromSeconds(remaining), clock.RemainingTime);
        Assert.Equal(TimeSpan.FromSeconds(elapsed), clock.ElapsedTime);
        Assert.Equal(progress, clock.Progress, 9);
        Assert.Equal(elapsedInCycle, clock.ElapsedCycleTimeInSeconds, 9);
        Assert.Equal(remainingInCycle, clock.RemainingCycleTimeInSeconds, 9);
        // A zero-length clock would divide by zero; its progress is instead 1 from the start
        // onwards and 0 before it.
        Assert.True(double.IsFinite(clock.Progress));
    }

    [Fact]
    public void Times_are_kept_in_utc_whatever_kind_they_were_given_in()
    {
        DateTime local = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        DateTime unspecified = new(2026, 3, 1, 12, 30, 0, DateTimeKind.Unspecified);

        var fromLocal = new ZVClockInfo("l", local, local.AddMinutes(10));
        var fromUnspecified = new ZVClockInfo("u", unspecified, unspecified.AddMinutes(10));
        var fromUtc = new ZVClockInfo("z", Start, Start.AddMinutes(10));

        Assert.Equal(DateTimeKind.Utc, fromLocal.StartTime.Kind);
        Assert.Equal(local.ToUniversalTime(), fromLocal.StartTime);
        Assert.Equal(local.AddMinutes(10).ToUniversalTime(), fromLocal.EndTime);
        Assert.Equal(DateTimeKind.Utc, fromUnspecified.EndTime.Kind);
        // An unspecified date is taken as already being UTC: its ticks stay the same and only the
        // kind changes, whereas a local date is converted.
        Assert.Equal(unspecified.AddMinutes(10).Ticks, fromUnspecified.EndTime.Ticks);
        Assert.Equal(Start, fromUtc.StartTime);
        Assert.Equal(TimeSpan.FromMinutes(10), fromLocal.CycleTime);
    }

    [Fact]
    public void A_clock_without_an_id_is_refused()
    {
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new ZVClockInfo(null!, Start, Start)).ParamName);
    }

    internal sealed class ManualTime : ITimeService
    {
        public ManualTime(DateTime now) => Now = now;

        /// <summary>
        /// Can be changed after a clock has been built; the clock's derived values then follow, as
        /// the ZVRealWorldClocks tests rely on.
        /// </summary>
        public DateTime Now { get; set; }

        public DateTime UtcNow() => Now;
    }
}
