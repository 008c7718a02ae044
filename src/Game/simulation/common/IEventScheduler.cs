namespace Game.Simulation.Common;

/// <summary>Named one-shot events due at a wall-clock time, checked once a second.</summary>
public interface IEventScheduler
{
    /// <summary>
    /// Runs <paramref name="callback"/> once, at the first due-check at or after now plus
    /// <paramref name="timeToTriggerInSeconds"/> seconds of wall-clock time; an id already scheduled is replaced.
    /// </summary>
    void ScheduleEvent(string id, int timeToTriggerInSeconds, EventScheduler.EventCallback callback);

    /// <summary>Cancels the event; an id that is not scheduled is only logged.</summary>
    void UnscheduleEvent(string id);
}
