namespace Host.Timing;

/// <summary>The current runtime's clocks: the frame clock, the monotonic clock, and the wall clock and time zone.</summary>
public static class Clock
{
    public static FrameClock Current => HostRuntime.Require().Clock;

    /// <summary>The platform's monotonic seconds (a fake clock when headless); for measuring how long something takes.</summary>
    public static double MonotonicSeconds => HostRuntime.Require().Platform.NowSeconds;

    /// <summary>The wall clock in UTC. Before a runtime exists (or after the last one is gone) the system's.</summary>
    public static DateTime UtcNow => HostRuntime.Current?.UtcNow ?? DateTime.UtcNow;

    /// <summary>The player's time zone. Before a runtime exists (or after the last one is gone) the system's.</summary>
    public static TimeZoneInfo LocalTimeZone => HostRuntime.Current?.LocalTimeZone ?? TimeZoneInfo.Local;
}
