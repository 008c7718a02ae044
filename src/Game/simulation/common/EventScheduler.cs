using System.Collections;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Time;
using Host.Timing;

namespace Game.Simulation.Common;

/// <summary>
/// Named one-shot events that stand on the library's real-world clocks: the due time of an id is the clock of
/// the same id in <see cref="ZVApp.Clocks"/>, which survives a restart, while the callbacks live in memory
/// only. Once every <see cref="TickTimeSpanInSeconds"/> seconds of game time the scheduler runs, in the
/// table's order, every callback whose clock has no time left, and forgets it.
/// <para>
/// The one instance lives on the persistent object "EventScheduler", found by that name. A callback may
/// schedule or cancel events, its own id included, while it runs: a registration made during a check stands,
/// and an event cancelled or replaced by an earlier callback of the same check does not run. An id whose
/// clock has gone from the clock store is taken as due: it fires once and is dropped. A callback that throws
/// is logged and forgotten; the others run. Main thread only.
/// </para>
/// </summary>
public sealed class EventScheduler : ZVSingleton<EventScheduler>, IEventScheduler
{
    public const string OBJECT_NAME = nameof(EventScheduler);
    public const string ALREADY_REGISTERED = "Clock with id \"{0}\" Already registered, overwriting event";
    public const string NOT_REGISTERED = "Clock with id \"{0}\" not registered";
    public const string CALLBACK_FAILED = "The event \"{0}\" failed: {1}";

    // Which registration of an id is current: a new number for every schedule, so a check can tell an event
    // it took a copy of from one scheduled under the same id while the check ran.
    private readonly Dictionary<string, long> registrations = new(StringComparer.Ordinal);
    private long lastRegistration;

    /// <summary>A scheduled event's callback.</summary>
    public delegate void EventCallback();

    /// <summary>Interval of the due-check, in seconds of game time.</summary>
    public float TickTimeSpanInSeconds { get; set; } = 1;

    /// <summary>The scheduled callbacks by event id; made when the component is created.</summary>
    public Dictionary<string, EventCallback>? EventCallbacks { get; private set; }

    public void ScheduleEvent(string id, int timeToTriggerInSeconds, EventCallback callback)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(callback);
        EventCallbacks ??= new Dictionary<string, EventCallback>(StringComparer.Ordinal);
        if (EventCallbacks.ContainsKey(id))
        {
            this.LogWarning(ALREADY_REGISTERED, id);
            EventCallbacks.Remove(id);
            ZVApp.Clocks.RemoveClock(id);
        }

        EventCallbacks.Add(id, callback);
        registrations[id] = ++lastRegistration;
        ZVApp.Clocks.SetClock(id, timeToTriggerInSeconds);
    }

    public void UnscheduleEvent(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (EventCallbacks is null || !EventCallbacks.Remove(id))
        {
            this.LogWarning(NOT_REGISTERED, id);
            return;
        }

        registrations.Remove(id);
        ZVApp.Clocks.RemoveClock(id);
    }

    /// <summary>
    /// One due-check: every event whose clock has no time left (or no clock at all) runs, in the table's
    /// order, and is forgotten. The clock of a fired id stays in the store until the id is scheduled again.
    /// </summary>
    internal void CheckDueEvents()
    {
        if (EventCallbacks is null)
        {
            return;
        }

        var pending = new List<(string Id, EventCallback Callback, long Registration)>(EventCallbacks.Count);
        foreach (KeyValuePair<string, EventCallback> pair in EventCallbacks)
        {
            pending.Add((pair.Key, pair.Value, registrations[pair.Key]));
        }

        var fired = new List<(string Id, long Registration)>();
        foreach ((string id, EventCallback callback, long registration) in pending)
        {
            if (!IsCurrent(id, registration))
            {
                continue;
            }

            ZVClockInfo? clock = ZVApp.Clocks.GetClock(id);
            if (clock is not null && clock.RemainingTime > TimeSpan.Zero)
            {
                continue;
            }

            fired.Add((id, registration));
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // One failing event must not stop the others, nor the checks to come; it is forgotten like any fired one.
                this.LogError(CALLBACK_FAILED, id, e.Message);
            }
        }

        foreach ((string id, long registration) in fired)
        {
            if (IsCurrent(id, registration))
            {
                EventCallbacks.Remove(id);
                registrations.Remove(id);
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsSingletonInstance)
        {
            return;
        }

        EventCallbacks ??= new Dictionary<string, EventCallback>(StringComparer.Ordinal);
        StartTask(DueChecks(), nameof(DueChecks));
    }

    private bool IsCurrent(string id, long registration) =>
        registrations.TryGetValue(id, out long current) && current == registration;

    private IEnumerator DueChecks()
    {
        while (true)
        {
            yield return TickTimeSpanInSeconds > 0 ? Waits.Seconds(TickTimeSpanInSeconds) : Waits.NextFrame;
            CheckDueEvents();
        }
    }
}
