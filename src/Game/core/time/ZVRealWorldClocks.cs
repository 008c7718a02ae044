using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Core.Time;

/// <summary>
/// The real-world clocks module: named wall-clock intervals kept in the object store under
/// "_ZVRealWorldClocks" and saved after every change, at shutdown and on a forced save. The set is loaded
/// once, when the module is created; clocks are only removed by <see cref="RemoveClock"/>.
/// </summary>
public sealed class ZVRealWorldClocks : IZVRealWorldClocks, IZVAppComponent
{
    public const string PERSISTENT_KEY_NAME = "_ZVRealWorldClocks";

    public const string UNKNOWN_CLOCK_GET = "Cant get unknown clock: {0}";
    public const string UNKNOWN_CLOCK_REMOVE = "Cant remove unknown clock: {0}";

    private readonly Dictionary<string, ZVClockInfo> clocks = new(StringComparer.Ordinal);
    private readonly IZVObjectSerializer serializer;
    private readonly ITimeService time;

    internal ZVRealWorldClocks(IZVObjectSerializer serializer, ITimeService time)
    {
        this.serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        Load();
    }

    public bool Initialized => true;

    /// <summary>A module over the library's object store and the device clock, its set already loaded.</summary>
    public static ZVRealWorldClocks Create() => new(ZVObjectSerializer.Instance, NativeTimeService.Instance);

    public ZVClockInfo SetClock(string id, DateTime startTime, DateTime endTime)
    {
        ArgumentNullException.ThrowIfNull(id);
        var clock = new ZVClockInfo(id, startTime, endTime, time);
        clocks[id] = clock;
        Save();
        return clock;
    }

    public ZVClockInfo SetClock(string id, double offsetInSeconds)
    {
        ArgumentNullException.ThrowIfNull(id);
        DateTime now = time.UtcNow();
        return SetClock(id, now, now.AddSeconds(offsetInSeconds));
    }

    public ZVClockInfo? GetClock(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (clocks.TryGetValue(id, out ZVClockInfo? clock))
        {
            return clock;
        }

        this.Log(UNKNOWN_CLOCK_GET, id);
        return null;
    }

    public void RemoveClock(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!clocks.Remove(id))
        {
            this.Log(UNKNOWN_CLOCK_REMOVE, id);
            return;
        }

        Save();
    }

    public void Initialize()
    {
    }

    public void Shutdown() => Save();

    public void ForcePersist() => Save();

    /// <summary>
    /// Reads the stored set; only each clock's id and bounds are taken. An absent or unreadable row (the
    /// store logs the latter) leaves the set empty.
    /// </summary>
    private void Load()
    {
        Dictionary<string, ZVClockInfo?>? stored = serializer.LoadAndDeserialize<Dictionary<string, ZVClockInfo?>>(PERSISTENT_KEY_NAME);
        if (stored is null)
        {
            return;
        }

        foreach ((string id, ZVClockInfo? clock) in stored)
        {
            if (clock is not null)
            {
                clocks[id] = new ZVClockInfo(id, clock.StartTime, clock.EndTime, time);
            }
        }
    }

    /// <summary>One write of the whole set, every clock's derived values taken at the same moment. A failed write is logged by the store; the set in memory stays.</summary>
    private void Save()
    {
        DateTime now = time.UtcNow();
        var records = new Dictionary<string, ZVClockRecord>(clocks.Count, StringComparer.Ordinal);
        foreach ((string id, ZVClockInfo clock) in clocks)
        {
            records[id] = ZVClockRecord.Of(clock, now);
        }

        serializer.SerializeAndSave(PERSISTENT_KEY_NAME, records);
    }
}
