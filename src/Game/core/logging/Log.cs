using System.Globalization;

namespace Game.Core.Logging;

/// <summary>
/// One log record. Everything but <see cref="Color"/> is fixed at creation; a message longer than
/// <see cref="MaxMessageLength"/> is cut there, with a marker that says how much was left out. Its text form
/// is the overlay's line: the template filled with time, source and message, in a colour tag, or empty when
/// the current filters hide it.
/// </summary>
public sealed class Log
{
    /// <summary>The most characters of message one record carries; the rest is cut, with <see cref="CutMarker"/>.</summary>
    public const int MaxMessageLength = 16 * 1024;

    /// <summary>Ends a cut message; {0} is the number of characters left out.</summary>
    public const string CutMarker = " [... {0} more characters cut]";

    private const string ColorLine = "<color={0}>{1}</color>\n";

    private string _color = "";

    public Log(LogLevel level, DateTime time, SourceTypes sourceType, string? source, string? message)
    {
        Level = level;
        Time = time;
        SourceType = sourceType;
        Source = source ?? "";
        Message = Capped(message ?? "");
    }

    public LogLevel Level { get; }

    /// <summary>When the record was made, in UTC.</summary>
    public DateTime Time { get; }

    public SourceTypes SourceType { get; }

    /// <summary>The writer's name (a class name), or empty.</summary>
    public string Source { get; }

    public string Message { get; }

    /// <summary>
    /// The overlay colour, "#" and six hexadecimal digits; empty means the level's colour. Anything else is
    /// ignored, so a colour can never open or close a tag of its own in the line.
    /// </summary>
    public string Color
    {
        get => _color;
        set => _color = IsHexColor(value) ? value : "";
    }

    /// <summary>True when the record passes the level and category filters of <see cref="LogConfig"/>.</summary>
    public bool ShouldShow() =>
        Level >= LogConfig.LevelOfLog && LogConfig.FilterShows(SourceType);

    /// <summary>The record's overlay line, ended by a line break; empty when the filters hide it.</summary>
    public override string ToString()
    {
        if (!ShouldShow())
        {
            return "";
        }

        string time = Time.ToString(LogConfig.DateFormat, CultureInfo.InvariantCulture);
        string line = string.Format(CultureInfo.InvariantCulture, LogConfig.Template, time, Source, Message);
        string color = _color.Length > 0 ? _color : LogConfig.ColorOf(Level);
        return string.Format(CultureInfo.InvariantCulture, ColorLine, color, line);
    }

    // A runaway value quoted into a message must not make one record (and every copy of it: the console,
    // the file, the ring, the intake) megabytes long.
    private static string Capped(string message)
    {
        if (message.Length <= MaxMessageLength)
        {
            return message;
        }

        int keep = MaxMessageLength;
        if (char.IsHighSurrogate(message[keep - 1]))
        {
            keep--;
        }

        return string.Concat(
            message.AsSpan(0, keep),
            string.Format(CultureInfo.InvariantCulture, CutMarker, message.Length - keep));
    }

    internal static bool IsHexColor(string? text)
    {
        if (text is null || text.Length != 7 || text[0] != '#')
        {
            return false;
        }

        for (int i = 1; i < 7; i++)
        {
            if (!char.IsAsciiHexDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
