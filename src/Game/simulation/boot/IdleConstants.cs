namespace Game.Simulation.Boot;

/// <summary>The game's fixed numbers and the analytics platform list an event "to all" goes to.</summary>
public static class IdleConstants
{
    /// <summary>100-nanosecond ticks per second: the unit of every stored timestamp of the game.</summary>
    public const long TICKS_IN_A_SECOND = 10000000;

    public const long SECONDS_IN_A_MINUTE = 60;

    public const long MINUTES_IN_AN_HOUR = 60;

    public const long HOURS_IN_A_DAY = 24;

    /// <summary>The longest absence for which offline earnings are paid.</summary>
    public const long MAX_IDLE_HOURS = 12;

    /// <summary>The analytics platform keys an event sent to all goes to, in this order.</summary>
    public static readonly IReadOnlyList<string> LOG_ALL = Array.AsReadOnly(new[] { "Facebook", "Firebase", "Amplitude" });
}
