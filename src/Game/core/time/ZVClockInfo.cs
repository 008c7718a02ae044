namespace Game.Core.Time;

/// <summary>
/// A named interval of wall-clock time, from <see cref="StartTime"/> to <see cref="EndTime"/>, both in UTC.
/// The derived values are read against the device's current UTC time at the moment of reading; past its end
/// the clock keeps running in repeated cycles of the same length.
/// <para>
/// Times of local kind are turned into the same instant in UTC; times of unspecified kind are taken as
/// UTC. A clock of zero length is complete from its end on: progress 1, no time left in its cycle.
/// </para>
/// </summary>
public sealed class ZVClockInfo
{
    private readonly ITimeService time;

    public ZVClockInfo(string id, DateTime startTime, DateTime endTime)
        : this(id, startTime, endTime, NativeTimeService.Instance)
    {
    }

    internal ZVClockInfo(string id, DateTime startTime, DateTime endTime, ITimeService time)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        StartTime = ToUtc(startTime);
        EndTime = ToUtc(endTime);
        this.time = time ?? throw new ArgumentNullException(nameof(time));
    }

    public string Id { get; }

    public DateTime StartTime { get; }

    public DateTime EndTime { get; }

    /// <summary>Time until the end; negative once it has passed.</summary>
    public TimeSpan RemainingTime => RemainingTimeAt(Now);

    /// <summary>Time since the start; negative before it.</summary>
    public TimeSpan ElapsedTime => ElapsedTimeAt(Now);

    /// <summary>The length of one cycle: end minus start.</summary>
    public TimeSpan CycleTime => EndTime - StartTime;

    /// <summary>Elapsed over cycle seconds: 0 at the start, 1 at the end, above 1 after it (not clamped).</summary>
    public double Progress => ProgressAt(Now);

    /// <summary>Elapsed seconds within the current cycle.</summary>
    public double ElapsedCycleTimeInSeconds => ElapsedCycleTimeInSecondsAt(Now);

    /// <summary>Seconds left in the current cycle: the remaining seconds until the end, then what is left of each later cycle.</summary>
    public double RemainingCycleTimeInSeconds => RemainingCycleTimeInSecondsAt(Now);

    private DateTime Now => time.UtcNow();

    internal static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
        _ => value,
    };

    internal TimeSpan RemainingTimeAt(DateTime utcNow) => EndTime - ToUtc(utcNow);

    internal TimeSpan ElapsedTimeAt(DateTime utcNow) => ToUtc(utcNow) - StartTime;

    internal double ProgressAt(DateTime utcNow)
    {
        double cycle = CycleTime.TotalSeconds;
        if (cycle == 0)
        {
            // Nothing to divide by: an empty interval is done once its moment has come.
            return ToUtc(utcNow) >= EndTime ? 1 : 0;
        }

        return ElapsedTimeAt(utcNow).TotalSeconds / cycle;
    }

    internal double ElapsedCycleTimeInSecondsAt(DateTime utcNow)
    {
        double cycle = CycleTime.TotalSeconds;
        if (cycle == 0)
        {
            return 0;
        }

        double elapsed = ElapsedTimeAt(utcNow).TotalSeconds;
        return elapsed < cycle ? elapsed : elapsed % cycle;
    }

    internal double RemainingCycleTimeInSecondsAt(DateTime utcNow)
    {
        TimeSpan remaining = RemainingTimeAt(utcNow);
        if ((long)remaining.TotalSeconds > 0)
        {
            return remaining.TotalSeconds;
        }

        return CycleTime.TotalSeconds - ElapsedCycleTimeInSecondsAt(utcNow);
    }
}
