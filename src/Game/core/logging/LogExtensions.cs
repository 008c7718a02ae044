using System.Globalization;
using System.Text;

namespace Game.Core.Logging;

/// <summary>
/// Logging on behalf of an object: the record's source is the short name of the object's run-time class.
/// A message is composite-formatted (invariant culture) only when arguments are given; a message whose
/// placeholders do not fit its arguments is kept as written, with the arguments after it, rather than
/// failing the caller.
/// </summary>
public static class LogExtensions
{
    public static void Log<T>(this T logSource, string message, params object?[] formatParams) =>
        Write(logSource, LogLevel.Verbose, SourceTypes.Undefined, GetFormattedMessage(message, formatParams));

    public static void Log<T>(this T logSource, string message, SourceTypes sourceType, params object?[] formatParams) =>
        Write(logSource, LogLevel.Verbose, sourceType, GetFormattedMessage(message, formatParams));

    public static void LogInfo<T>(this T logSource, string message, SourceTypes sourceType, params object?[] formatParams) =>
        Write(logSource, LogLevel.Info, sourceType, GetFormattedMessage(message, formatParams));

    public static void LogWarning<T>(this T logSource, string message, params object?[] formatParams) =>
        Write(logSource, LogLevel.Warning, SourceTypes.Undefined, GetFormattedMessage(message, formatParams));

    public static void LogWarning<T>(this T logSource, string message, SourceTypes sourceType, params object?[] formatParams) =>
        Write(logSource, LogLevel.Warning, sourceType, GetFormattedMessage(message, formatParams));

    public static void LogError<T>(this T logSource, string message, params object?[] formatParams) =>
        Write(logSource, LogLevel.Error, SourceTypes.Undefined, GetFormattedMessage(message, formatParams));

    /// <summary>"Error: " + the code's name + ". " + the message, whatever the code (UNDEFINED included).</summary>
    public static void LogError<T>(this T logSource, string message, ZVStatusCode statusCode, params object?[] formatParams)
    {
        RequireSource(logSource);
        string text = string.Format(CultureInfo.InvariantCulture, "Error: {0}. {1}", statusCode, GetFormattedMessage(message, formatParams));
        Write(logSource, LogLevel.Error, SourceTypes.Undefined, text);
    }

    /// <summary>The code prefix ("Error: " + name + ".", none for UNDEFINED), a space, then the message.</summary>
    public static void LogError<T>(this T logSource, string message, ZVStatusCode statusCode, SourceTypes sourceType, params object?[] formatParams)
    {
        RequireSource(logSource);
        Write(logSource, LogLevel.Error, sourceType, WithCodePrefix(statusCode, GetFormattedMessage(message, formatParams)));
    }

    /// <summary>The code prefix ("Error: " + name + ".", none for UNDEFINED), a space, then the message.</summary>
    public static void LogCritical<T>(this T logSource, string message, ZVStatusCode statusCode, SourceTypes sourceType, params object?[] formatParams)
    {
        RequireSource(logSource);
        Write(logSource, LogLevel.Critical, sourceType, WithCodePrefix(statusCode, GetFormattedMessage(message, formatParams)));
    }

    /// <summary>A verbose record in the given colour; its category is always Undefined.</summary>
    public static void LogColor<T>(this T logSource, string message, string color, SourceTypes sourceType)
    {
        RequireSource(logSource);
        LogManagement.LogColor(SourceName(logSource), message, color, LogLevel.Verbose, SourceTypes.Undefined);
    }

    /// <summary>
    /// The message filled in with the arguments under the invariant culture, or unchanged (braces included)
    /// when there are none. When the placeholders do not fit the arguments, or an argument fails to format,
    /// the message is returned as written followed by " [" + the arguments + "]".
    /// </summary>
    public static string GetFormattedMessage(string? logMessage, params object?[]? formatParams)
    {
        string message = logMessage ?? "";
        if (formatParams is null || formatParams.Length == 0)
        {
            return message;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, message, formatParams);
        }
        catch (Exception)
        {
            // A log line must never take its caller down: keep the text and show what was passed.
            var text = new StringBuilder(message.Length + 16 * formatParams.Length).Append(message).Append(" [");
            for (int i = 0; i < formatParams.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(", ");
                }

                text.Append(ArgumentText(formatParams[i]));
            }

            return text.Append(']').ToString();
        }
    }

    private static string ArgumentText(object? argument)
    {
        try
        {
            return argument is null ? "null" : Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "";
        }
        catch (Exception)
        {
            return "<" + argument!.GetType().Name + ">";
        }
    }

    private static string WithCodePrefix(ZVStatusCode statusCode, string message)
    {
        string prefix = statusCode == ZVStatusCode.UNDEFINED
            ? ""
            : string.Format(CultureInfo.InvariantCulture, "Error: {0}.", statusCode);
        return prefix + " " + message;
    }

    private static void Write<T>(T logSource, LogLevel level, SourceTypes sourceType, string message)
    {
        RequireSource(logSource);
        LogManagement.Log(SourceName(logSource), message, level, sourceType);
    }

    private static void RequireSource<T>(T logSource)
    {
        if (logSource is null)
        {
            throw new ArgumentNullException(nameof(logSource));
        }
    }

    private static string SourceName<T>(T logSource) => logSource!.GetType().Name;
}
