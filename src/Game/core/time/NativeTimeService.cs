using Host.Timing;

namespace Game.Core.Time;

/// <summary>The device's clock: the wall clock of the host's platform.</summary>
public sealed class NativeTimeService : ITimeService
{
    private static readonly NativeTimeService INSTANCE = new();

    private NativeTimeService()
    {
    }

    public static NativeTimeService Instance => INSTANCE;

    public DateTime UtcNow() => Clock.UtcNow;
}
