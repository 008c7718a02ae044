/*
 * Turns a count of seconds into clock text by integer division; hours are not wrapped into days,
 * so 360000 gives 100:00:00.
 */
using System.Globalization;

namespace Game.Simulation.Common;

/// <summary>Countdown texts.</summary>
public static class TimeUtils
{
    private const long SecondsInAMinute = 60;

    private const long SecondsInAnHour = 3600;

    /// <summary>"mm:ss" below an hour, else "hh:mm:ss" (3725 gives 01:02:05); a negative count shows 00:00.</summary>
    public static string FormatTime(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long hours = seconds / SecondsInAnHour;
        // Total whole minutes less those already counted as hours: 3725 gives 62 - 60 = 2.
        long minutes = (seconds / SecondsInAMinute) - (hours * SecondsInAMinute);
        long rest = seconds % SecondsInAMinute;
        return seconds < SecondsInAnHour
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, rest);
    }
}
