namespace Game.Core.Time;

/// <summary>The device's clock.</summary>
public sealed class NativeTimeService : ITimeService
{
    private static readonly NativeTimeService INSTANCE = new();

    private NativeTimeService()
    {
    }

    public static NativeTimeService Instance => INSTANCE;

    public DateTime UtcNow() => DateTime.UtcNow;
}
