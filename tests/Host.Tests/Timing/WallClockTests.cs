/*
 * Checks the headless host's wall clock and time zone against its monotonic clock. Stepping moves
 * both clocks by the fixed delta, advancing real time adds a jump, and setting the wall clock
 * moves that clock alone. The host starts at a known UTC moment with quarter-second frames, so the
 * expected times are simple sums.
 */
using Host.Headless;
using Host.Testing;
using Host.Timing;
using Xunit;

namespace Host.Tests.Timing;

[Collection("HostLog")]
public sealed class WallClockTests
{
    private static readonly DateTime Start = new(2024, 3, 9, 22, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// A quarter second has an exact binary form, so adding up frames brings in no rounding of its
    /// own: 8 steps are 2 s and 4 steps are 1 s.
    /// </summary>
    private static HeadlessHost StartAt(DateTime wall) => HeadlessHost.Start(o =>
    {
        o.WallClockStart = wall;
        o.FixedDelta = 0.25;
    });

    [Fact]
    public void The_headless_wall_clock_moves_one_fixed_step_a_frame_with_the_monotonic_clock()
    {
        using HeadlessHost host = StartAt(Start);
        double monotonicBefore = host.Platform.NowSeconds;
        DateTime wallBefore = Clock.UtcNow;

        host.Step(8);

        Assert.Equal(2.0, host.Platform.NowSeconds - monotonicBefore, 9);
        Assert.Equal(TimeSpan.FromSeconds(2), Clock.UtcNow - wallBefore);
        // DateTime comparison ignores Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);
    }

    public static TheoryData<string, TimeSpan> Jumps => new()
    {
        { "a few hours", TimeSpan.FromHours(5) },
        { "a week of days", TimeSpan.FromDays(7) },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Advancing_real_time_moves_the_wall_clock_by_the_same_span(string what, TimeSpan jump)
    {
        using HeadlessHost host = StartAt(Start);
        DateTime before = host.WallClock;
        double realBefore = host.Clock.RealTime;

        host.AdvanceRealTime(jump);
        host.Step();

        // The step after the jump adds its own 0.25 s, so five hours become 5 h 0.25 s.
        Assert.True(host.WallClock - before == jump + TimeSpan.FromSeconds(0.25), what);
        Assert.Equal((jump + TimeSpan.FromSeconds(0.25)).TotalSeconds, host.Clock.RealTime - realBefore, 6);
    }

    [Fact]
    public void Setting_the_wall_clock_back_leaves_the_monotonic_clock_alone_and_the_wall_clock_runs_on_from_there()
    {
        using HeadlessHost host = StartAt(Start);
        host.Step(4);
        double monotonic = host.Platform.NowSeconds;
        DateTime earlier = Start.AddDays(-3);

        host.SetWallClock(earlier);

        Assert.Equal(earlier, host.WallClock);
        // Compared exactly, since setting the wall clock must not touch this value at all.
        Assert.Equal(monotonic, host.Platform.NowSeconds);

        host.Step(4);
        // Four frames of 0.25 s count on from the new time, not from the old one.
        Assert.Equal(earlier.AddSeconds(1), Clock.UtcNow);
        Assert.Equal(monotonic + 1, host.Platform.NowSeconds, 9);
    }

    [Fact]
    public void The_headless_time_zone_is_utc_until_a_test_moves_the_player()
    {
        using HeadlessHost host = StartAt(Start);
        Assert.Equal(TimeZoneInfo.Utc, Clock.LocalTimeZone);

        // Built by hand, so the test does not depend on the zone data installed on the machine.
        TimeZoneInfo tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        host.SetTimeZone(tokyo);

        Assert.Same(tokyo, Clock.LocalTimeZone);
        Assert.Same(tokyo, host.Runtime.LocalTimeZone);
    }

    [Fact]
    public void The_headless_wall_clock_takes_utc_or_unspecified_times_and_refuses_local_ones()
    {
        using HeadlessHost host = StartAt(Start);

        host.SetWallClock(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Unspecified));
        // An unspecified time is read as UTC without a shift: 12:00 stays 12:00.
        Assert.Equal(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc), host.WallClock);
        Assert.Equal(DateTimeKind.Utc, host.WallClock.Kind);

        Assert.Throws<ArgumentException>(() => host.SetWallClock(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Local)));
        // The start time given in the options is held to the same rule, already in the
        // constructor.
        Assert.Throws<ArgumentException>(() => new HeadlessPlatform(new HostOptions { WallClockStart = DateTime.SpecifyKind(Start, DateTimeKind.Local) }));
    }

    [Fact]
    public void Two_runtimes_keep_wall_clocks_of_their_own()
    {
        using HeadlessHost first = StartAt(Start);
        using HeadlessHost second = StartAt(Start.AddYears(1));

        first.AdvanceRealTime(TimeSpan.FromHours(1));

        // Read through each runtime, because the static Clock cannot name one of two hosts. No
        // frame was stepped, so the difference is exactly one hour.
        Assert.Equal(Start.AddHours(1), first.Runtime.UtcNow);
        Assert.Equal(Start.AddYears(1), second.Runtime.UtcNow);
    }
}
