namespace Game.Core.Time;

/// <summary>
/// The stored form of one clock: its id and bounds, then a snapshot of its derived values at the moment of
/// saving, time spans as whole numbers of 100-nanosecond ticks. Only the id and bounds are read back.
/// </summary>
internal sealed class ZVClockRecord
{
    public string Id { get; set; } = "";

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    public long RemainingTime { get; set; }

    public long ElapsedTime { get; set; }

    public double Progress { get; set; }

    public double RemainingCycleTimeInSeconds { get; set; }

    public double ElapsedCycleTimeInSeconds { get; set; }

    public long CycleTime { get; set; }

    public static ZVClockRecord Of(ZVClockInfo clock, DateTime utcNow) => new()
    {
        Id = clock.Id,
        StartTime = clock.StartTime,
        EndTime = clock.EndTime,
        RemainingTime = clock.RemainingTimeAt(utcNow).Ticks,
        ElapsedTime = clock.ElapsedTimeAt(utcNow).Ticks,
        Progress = clock.ProgressAt(utcNow),
        RemainingCycleTimeInSeconds = clock.RemainingCycleTimeInSecondsAt(utcNow),
        ElapsedCycleTimeInSeconds = clock.ElapsedCycleTimeInSecondsAt(utcNow),
        CycleTime = clock.CycleTime.Ticks,
    };
}
