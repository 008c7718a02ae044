namespace Game.Core.Time;

/// <summary>Named wall-clock intervals, kept across launches and saved after every change.</summary>
public interface IZVRealWorldClocks
{
    /// <summary>Creates or replaces the clock of that id with the given bounds (turned to UTC), saves the set and returns the clock.</summary>
    ZVClockInfo SetClock(string id, DateTime startTime, DateTime endTime);

    /// <summary>Creates or replaces the clock of that id, running from now (UTC) to now plus the offset; saves the set and returns the clock.</summary>
    ZVClockInfo SetClock(string id, double offsetInSeconds);

    /// <summary>The clock of that id, or null (logged) when there is none.</summary>
    ZVClockInfo? GetClock(string id);

    /// <summary>Removes the clock of that id and saves the set; an unknown id is logged and changes nothing.</summary>
    void RemoveClock(string id);
}
