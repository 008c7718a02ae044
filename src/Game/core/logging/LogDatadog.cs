/*
 * Flattens one log record into the JSON body that LogManagement posts to the log intake. The
 * constructor settles the five strings, and both output methods only read them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Core.Logging;

/// <summary>A log record as the log intake receives it: five strings, in this order.</summary>
public sealed class LogDatadog
{
    public const string Source = "ZVLogs";

    public LogDatadog(Log record, string host, string service)
    {
        ArgumentNullException.ThrowIfNull(record);
        ddsource = Source;
        this.host = host ?? "";
        this.service = service ?? "";
        status = record.Level.ToString();
        // Message braces stay literal because the message is an argument here, not the format; an
        // empty source leaves "[]", as in "[Undefined][] ready".
        message = string.Format(CultureInfo.InvariantCulture, "[{0}][{1}] {2}", record.SourceType, record.Source, record.Message);
    }

    /// <summary>
    /// The property names double as the JSON keys through nameof, so renaming one changes what the
    /// intake receives.
    /// </summary>
    public string ddsource { get; }

    /// <summary>The process identifier.</summary>
    public string host { get; }

    public string service { get; }

    /// <summary>The level's name.</summary>
    public string status { get; }

    public string message { get; }

    /// <summary>The record as a compact JSON object, UTF-8.</summary>
    public byte[] ToJsonUtf8()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending JSON into the buffer, so this block must end
        // before ToArray.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(nameof(ddsource), ddsource);
            writer.WriteString(nameof(host), host);
            writer.WriteString(nameof(service), service);
            writer.WriteString(nameof(status), status);
            writer.WriteString(nameof(message), message);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJsonUtf8());
}
