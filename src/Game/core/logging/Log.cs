using System.Globalization;

namespace Game.Core.Logging;

/// <summary>
/// One log record. Everything but <see cref="Color"/> is fixed at creation. Its text form is the overlay's
/// line: the template filled with time, source and message, in a colour tag, or empty when the current
/// filters hide it.
/// </summary>
public sealed class Log
{
    private const string ColorLine = "<color={0}>{1}</color>\n";

    private string _color = "";

    public Log(LogLevel level, DateTime time, SourceTypes sourceType, string? source, string? message)
    {
        Level = level;
        Time = time;
        SourceType = sourceType;
        Source = source ?? "";
        Message = message ?? "";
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
