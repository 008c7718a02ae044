using System.Globalization;
using System.Net;
using Game.Core.Util;
using Host;
using Host.Net;
using Host.Threading;
using Host.Timing;

namespace Game.Core.Logging;

/// <summary>
/// Where every log call ends: the console line "ZVLogs:" + message, the log file, the ring of the last
/// <see cref="LogConfig.LogCapacity"/> records and, when switched on, the post to the log intake. Once
/// <see cref="FollowHostLog"/> has been called, the engine's own console lines go to the log file too.
/// <para>
/// The ring and the settings belong to the main thread. A record made on another thread is written to the
/// console and the file at once and reaches the ring (and the intake) in the main thread's next frame.
/// </para>
/// </summary>
public static class LogManagement
{
    public const string ConsolePrefix = "ZVLogs:";

    /// <summary>The source of the records about refused intake posts.</summary>
    public const string IntakeSource = "LogDatalog";

    private const int IntakeTimeoutSeconds = 30;

    /// <summary>The source of the engine's own lines in the log file.</summary>
    public const string HostSource = "Host";

    // True while this thread echoes a record of its own to the engine console, so the engine line that
    // echo raises is not written to the file a second time.
    [ThreadStatic]
    private static bool _echoing;

    private static int _hostLinesFollowed;
    private static CircularBuffer<Log>? _logs;
    private static string _processId = "";
    private static bool _warnedNoIntake;

    /// <summary>The random identifier of this process ("host" of remote records); made with the ring.</summary>
    public static string ProcessId => _processId;

    public static Log CreateLog(string? source, string? message, LogLevel level, SourceTypes sourceType) =>
        new(level, Clock.UtcNow, sourceType, source, message);

    public static void Log(string? source, string? message, LogLevel level, SourceTypes sourceType) =>
        Log(CreateLog(source, message, level, sourceType));

    public static void Log(string? source, string? message, SourceTypes sourceType) =>
        Log(source, message, LogLevel.Verbose, sourceType);

    public static void LogInfo(string? source, string? message, SourceTypes sourceType) =>
        Log(source, message, LogLevel.Info, sourceType);

    public static void LogWarning(string? source, string? message, SourceTypes sourceType) =>
        Log(source, message, LogLevel.Warning, sourceType);

    public static void LogError(string? source, string? message, SourceTypes sourceType) =>
        Log(source, message, LogLevel.Error, sourceType);

    public static void LogCritical(string? source, string? message, SourceTypes sourceType) =>
        Log(source, message, LogLevel.Critical, sourceType);

    public static void LogColor(string? source, string? message, string? color, LogLevel level, SourceTypes sourceType)
    {
        Log record = CreateLog(source, message, level, sourceType);
        record.Color = color ?? "";
        Log(record);
    }

    /// <summary>Writes the record to the console and the log file, then keeps it (see <see cref="AddLog"/>).</summary>
    public static void Log(Log record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string text = ConsolePrefix + record.Message;
        _echoing = true;
        try
        {
            switch (record.Level)
            {
                case LogLevel.Warning:
                    HostLog.Warning(text);
                    break;
                case LogLevel.Error or LogLevel.Critical:
                    HostLog.Error(text);
                    break;
                default:
                    HostLog.Info(text);
                    break;
            }
        }
        finally
        {
            _echoing = false;
        }

        LogFile.Write(record);
        AddLog(record);
    }

    /// <summary>
    /// Keeps the record in the ring and posts it to the intake when that is on. From another thread this
    /// happens in the main thread's next frame.
    /// </summary>
    public static void AddLog(Log record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Host.App.HasRuntime && !MainThread.IsCurrent)
        {
            MainThread.Post(() => AddLog(record));
            return;
        }

        if (_logs is null)
        {
            InitZVKitLogs();
        }

        _logs!.Add(record);
        if (LogConfig.ShouldSendToDatadog && record.SourceType != SourceTypes.Logs)
        {
            PostToIntake(record);
        }
    }

    /// <summary>The number of kept records that pass the filters (starts the ring when there is none).</summary>
    public static int GetLogHistoryCount()
    {
        if (_logs is null)
        {
            InitZVKitLogs();
        }

        int count = 0;
        foreach (Log record in _logs!)
        {
            if (record.ShouldShow())
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The overlay lines of the last <paramref name="count"/> records that pass the filters, oldest first.</summary>
    public static IReadOnlyList<string> GetLogHistory(int count)
    {
        if (_logs is null || count <= 0)
        {
            return Array.Empty<string>();
        }

        var lines = new List<string>();
        foreach (Log record in _logs)
        {
            string line = record.ToString();
            if (line.Length > 0)
            {
                lines.Add(line);
            }
        }

        int take = Math.Min(Math.Min(count, LogConfig.LogCapacity), lines.Count);
        return lines.GetRange(lines.Count - take, take);
    }

    /// <summary>Empties the history; the process identifier stays.</summary>
    public static void ResetLogs()
    {
        if (_logs is null)
        {
            InitZVKitLogs();
            return;
        }

        _logs = new CircularBuffer<Log>(LogConfig.LogCapacity);
    }

    /// <summary>The lazy start: application name, process identifier and an empty ring.</summary>
    public static void InitZVKitLogs()
    {
        LogConfig.SetAppName();
        _processId = Guid.NewGuid().ToString();
        _logs = new CircularBuffer<Log>(LogConfig.LogCapacity);
    }

    /// <summary>
    /// From now on every line of the engine console (<see cref="HostLog"/>) that is not the echo of a record of
    /// this log also goes to the log file, with the source <see cref="HostSource"/>: the engine's errors and
    /// warnings end up beside the game's. Once per process; later calls change nothing.
    /// </summary>
    public static void FollowHostLog()
    {
        if (Interlocked.Exchange(ref _hostLinesFollowed, 1) == 0)
        {
            HostLog.Written += OnHostLine;
        }
    }

    /// <summary>The kept records, oldest first, whatever the filters.</summary>
    internal static IReadOnlyList<Log> Records()
    {
        var records = new List<Log>();
        if (_logs is not null)
        {
            foreach (Log record in _logs)
            {
                records.Add(record);
            }
        }

        return records;
    }

    /// <summary>Forgets the ring and the process identifier (tests).</summary>
    internal static void ResetForTests()
    {
        _logs = null;
        _processId = "";
        _warnedNoIntake = false;
        LogFile.Close();
    }

    private static void OnHostLine(Host.LogLevel level, string text)
    {
        if (_echoing)
        {
            return;
        }

        LogLevel fileLevel = level switch
        {
            Host.LogLevel.Warning => LogLevel.Warning,
            Host.LogLevel.Error => LogLevel.Error,
            _ => LogLevel.Info,
        };
        LogFile.Write(CreateLog(HostSource, text, fileLevel, SourceTypes.Undefined));
    }

    private static void PostToIntake(Log record)
    {
        string url = LogConfig.DatadogBaseURL;
        string token = LogConfig.DatadogAPIKey;
        if (!Host.App.HasRuntime || string.IsNullOrEmpty(url) || string.IsNullOrEmpty(token))
        {
            if (!_warnedNoIntake)
            {
                _warnedNoIntake = true;
                LogWarning(IntakeSource, "Remote logging is on, but the log intake address or token is not set", SourceTypes.Logs);
            }

            return;
        }

        var call = new HttpCall(url, "POST")
        {
            Body = new LogDatadog(record, _processId, LogConfig.ApplicationName).ToJsonUtf8(),
            TimeoutSeconds = IntakeTimeoutSeconds,
        }
            .WithHeader("Content-Type", "application/json")
            .WithHeader(LogConfig.IntakeTokenHeader, token);
        try
        {
            HostHttp.Send(call).Completed += OnIntakeAnswered;
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The host is shutting down; the record stays local.
        }
    }

    private static void OnIntakeAnswered(HttpCallOperation op)
    {
        // No answer at all (no network): dropped without a word.
        if (op.Status == 0 || op.Status == 200)
        {
            return;
        }

        string message = string.Format(
            CultureInfo.InvariantCulture, "Response Code: {0} Response: {1}", (HttpStatusCode)op.Status, op.Text ?? "");
        LogError(IntakeSource, message, SourceTypes.Logs);
    }
}
