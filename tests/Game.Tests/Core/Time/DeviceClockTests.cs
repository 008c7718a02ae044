/*
 * Checks that game code reading the time sees the headless host's wall clock and time zone. The
 * constructor clears the static log and analytics state, then starts the host at a fixed instant;
 * each test moves the host's clock or zone and reads the result back through the time service, an
 * analytics record or the log file.
 */
using Game.Core.Analytics;
using Game.Core.Logging;
using Game.Core.Time;
using Game.Tests.Core.Logging;
using Host.Testing;

namespace Game.Tests.Core.Time;

/// <summary>The game's reads of the time of day follow the platform's wall clock and time zone.</summary>
[Collection("Game")]
public sealed class DeviceClockTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 9, 22, 30, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host;

    public DeviceClockTests()
    {
        LogState.Reset();
        AnalyticsRecorder.ResetState();
        _host = HeadlessHost.Start(o => o.WallClockStart = Start);
    }

    public void Dispose()
    {
        LogState.Reset();
        AnalyticsRecorder.ResetState();
        _host.Dispose();
    }

    [Fact]
    public void The_device_clock_moves_with_the_host_and_goes_back_when_the_player_sets_it_back()
    {
        _host.AdvanceRealTime(TimeSpan.FromDays(2));
        Assert.Equal(Start.AddDays(2), NativeTimeService.Instance.UtcNow());

        _host.SetWallClock(Start.AddHours(-6));
        Assert.Equal(Start.AddHours(-6), NativeTimeService.Instance.UtcNow());
        // The analytics record carries the rewound time too, so its stamp follows the wall clock
        // and does not stay at the latest time seen.
        Assert.Equal(Start.AddHours(-6), AnalyticsRecorder.Record("Test", "LogEvent", "clock").UtcTime);
    }

    [Fact]
    public void A_log_file_line_shows_the_time_in_the_player_s_zone_with_its_offset()
    {
        _host.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));
        LogManagement.LogWarning("Pantry", "after midnight", SourceTypes.Game);
        _host.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5"));
        LogManagement.LogWarning("Pantry", "the evening before", SourceTypes.Game);
        LogFile.Close();

        string[] lines = File.ReadAllLines(Path.Combine(_host.Options.PersistentDataPath!, "Logs", "game.log"));

        // 22:30 UTC plus two hours falls on the next day, at 00:30 on 10 March; minus five hours
        // it is 17:30 on 9 March. Each line keeps the zone that was set when it was logged.
        Assert.StartsWith("2024-03-10 00:30:00.000 +02:00 Warning", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("2024-03-09 17:30:00.000 -05:00 Warning", lines[1], StringComparison.Ordinal);
    }
}
