namespace Host.Timing;

/// <summary>The current runtime's clock.</summary>
public static class Clock
{
    public static FrameClock Current => HostRuntime.Require().Clock;
}
