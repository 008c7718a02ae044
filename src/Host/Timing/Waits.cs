namespace Host.Timing;

/// <summary>The values a frame task can yield. <c>yield return null</c> is the same as <see cref="NextFrame"/>.</summary>
public static class Waits
{
    /// <summary>Resume in the next frame's Tasks phase.</summary>
    public static readonly object NextFrame = new WaitToken("NextFrame");

    /// <summary>Resume at the end of this frame, after it has been drawn.</summary>
    public static readonly object FrameEnd = new WaitToken("FrameEnd");

    /// <summary>Resume once this many game seconds have passed, counted from the next frame.</summary>
    public static object Seconds(double seconds) => Timed(CheckSeconds(seconds), real: false);

    /// <summary>Resume once this many real seconds have passed, whatever the game speed.</summary>
    public static object RealSeconds(double seconds) => Timed(CheckSeconds(seconds), real: true);

    /// <summary>Resume in the first frame in which the condition is true (checked once a frame).</summary>
    public static object Until(Func<bool> condition) =>
        new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), whileTrue: false);

    /// <summary>Resume in the first frame in which the condition is false.</summary>
    public static object While(Func<bool> condition) =>
        new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), whileTrue: true);

    // Timed waits are immutable, so a loop that waits the same time over and over shares one object instead of
    // making one a turn. A small table of recent durations, one per slot; a clash just makes a fresh wait.
    private static readonly TimedWait?[] Recent = new TimedWait?[64];

    private static TimedWait Timed(double seconds, bool real)
    {
        int slot = (int)((uint)(seconds.GetHashCode() ^ (real ? 0x5bd1e995 : 0)) % (uint)Recent.Length);
        TimedWait? known = Volatile.Read(ref Recent[slot]);
        if (known is not null && known.Real == real && known.Seconds.Equals(seconds))
        {
            return known;
        }

        var wait = new TimedWait(seconds, real);
        Volatile.Write(ref Recent[slot], wait);
        return wait;
    }

    private static double CheckSeconds(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait can't be negative");
        }

        return seconds;
    }

    private sealed class WaitToken
    {
        private readonly string _name;

        public WaitToken(string name) => _name = name;

        public override string ToString() => _name;
    }
}
