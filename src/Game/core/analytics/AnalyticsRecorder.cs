using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core.Time;
using Game.Core.Util;
using Host;
using Host.Storage;

namespace Game.Core.Analytics;

/// <summary>
/// Where the analytics SDKs of this platform deliver: nothing leaves the device. Every call is kept in memory
/// (the last <see cref="MemoryCapacity"/>) and appended as one JSON line to <see cref="FileName"/> in the
/// persistent data folder while a host runs. A file that cannot be written is reported once; the records
/// are still kept in memory. The file is moved aside to <see cref="OldFileName"/> once it passes
/// <see cref="MaxFileBytes"/>.
/// </summary>
public static class AnalyticsRecorder
{
    public const string FileName = "AnalyticsRecords.jsonl";
    public const string OldFileName = "AnalyticsRecords.old.jsonl";
    public const int MemoryCapacity = 1000;
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly Queue<AnalyticsRecord> Recent = new();
    private static readonly UTF8Encoding NoMarkUtf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly RollingFile Disk = new(MaxFileBytes, 1, (path, _) => Path.Combine(Path.GetDirectoryName(path)!, OldFileName));
    private static bool fileFailureReported;

    /// <summary>Where the records' times come from (tests stand at any moment).</summary>
    internal static ITimeService Time { get; set; } = NativeTimeService.Instance;

    /// <summary>The kept records, oldest first (a snapshot).</summary>
    public static IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (Gate)
            {
                return Recent.ToArray();
            }
        }
    }

    /// <summary>The records file of the running host, or null when no host runs.</summary>
    public static string? FilePath =>
        Host.App.IsRunning ? Path.Combine(HostPaths.PersistentData, FileName) : null;

    /// <summary>Keeps one SDK call. The values are copied, so callers may reuse their containers.</summary>
    public static AnalyticsRecord Record(string platform, string call, string name, IEnumerable<KeyValuePair<string, object?>>? values = null)
    {
        var copy = new List<KeyValuePair<string, object?>>();
        if (values != null)
        {
            foreach (KeyValuePair<string, object?> pair in values)
            {
                copy.Add(new KeyValuePair<string, object?>(pair.Key, Normalize(pair.Value)));
            }
        }

        var record = new AnalyticsRecord(Time.UtcNow(), platform, call, name, copy);
        lock (Gate)
        {
            Recent.Enqueue(record);
            while (Recent.Count > MemoryCapacity)
            {
                Recent.Dequeue();
            }

            Append(record);
        }

        return record;
    }

    /// <summary>The record as one line of JSON: time, platform, call, name and the values as an object.</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", record.UtcTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("platform", record.Platform);
            writer.WriteString("call", record.Call);
            writer.WriteString("name", record.Name);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, object?> pair in record.Values)
            {
                writer.WritePropertyName(pair.Key);
                switch (pair.Value)
                {
                    case double number when double.IsFinite(number):
                        writer.WriteNumberValue(number);
                        break;
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                    default:
                        writer.WriteNullValue();
                        break;
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Forgets the kept records (the file stays).</summary>
    internal static void ResetState()
    {
        Time = NativeTimeService.Instance;
        lock (Gate)
        {
            Recent.Clear();
            Disk.Close();
            fileFailureReported = false;
        }
    }

    // Strings and doubles as they are; other numbers as doubles; anything else by its invariant text.
    private static object? Normalize(object? value) => value switch
    {
        null => null,
        string or double => value,
        float f => (double)f,
        int i => (double)i,
        long l => (double)l,
        decimal m => (double)m,
        bool b => b ? 1.0 : 0.0,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static void Append(AnalyticsRecord record)
    {
        string? path = FilePath;
        if (path == null)
        {
            return;
        }

        try
        {
            Disk.Append(path, NoMarkUtf8.GetBytes(ToJsonLine(record) + "\n"));
        }
        catch (Exception e)
        {
            // A record that cannot reach the disk must not take the caller (a frame or the shutdown) down.
            Disk.Close();
            if (!fileFailureReported)
            {
                fileFailureReported = true;
                HostLog.Warning($"Analytics records could not be written to {path}: {e.Message} They are kept in memory only.");
            }
        }
    }
}
