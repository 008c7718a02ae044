namespace Host.Timing;

/// <summary>A wait for a number of seconds in game time or in real time.</summary>
internal sealed class TimedWait
{
    public TimedWait(double seconds, bool real)
    {
        Seconds = seconds;
        Real = real;
    }

    public double Seconds { get; }

    public bool Real { get; }
}
