using System.Globalization;
using System.Text;
using Game.Core.Util;
using Host;
using Host.Storage;
using Host.Timing;

namespace Game.Core.Logging;

/// <summary>
/// The game's log on disk, "Logs/game.log" in the persistent data folder: one line per record, local time
/// with its offset, level, category, source and message. When the file grows past <see cref="MaxBytes"/> it
/// is moved to game.1.log (older ones shift up to game.3.log, the oldest is dropped) and a new one begins.
/// Safe from any thread; a file that cannot be written is given up with one console warning.
/// </summary>
internal static class LogFile
{
    public const string FolderName = "Logs";
    public const string FileName = "game.log";
    public const int KeptFiles = 3;

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly RollingFile Disk = new(1024 * 1024, KeptFiles, (path, n) => Path.Combine(Path.GetDirectoryName(path)!, $"game.{n}.log"));
    private static string? _failedPath;

    /// <summary>The size at which the file is rotated.</summary>
    public static long MaxBytes
    {
        get => Disk.MaxBytes;
        set => Disk.MaxBytes = value;
    }

    /// <summary>The file of the running host, or null when there is none.</summary>
    public static string? CurrentPath
    {
        get => Host.App.HasRuntime ? Path.Combine(HostPaths.PersistentData, FolderName, FileName) : null;
    }

    public static void Write(Log record)
    {
        string? path = CurrentPath;
        if (path is null)
        {
            return;
        }

        byte[] line = Utf8.GetBytes(Format(record));
        string? problem = null;
        lock (Gate)
        {
            if (path == _failedPath)
            {
                return;
            }

            try
            {
                Disk.Append(path, line);
            }
            catch (Exception e)
            {
                // Whatever the file system answers (a full disk, a path that is a file, no right to write),
                // a log line must never take its caller down: the file is given up with one warning.
                Disk.Close();
                _failedPath = path;
                problem = $"The log file {path} can't be written, so it is no longer kept: {e.Message}";
            }
        }

        if (problem is not null)
        {
            HostLog.Warning(problem);
        }
    }

    /// <summary>Closes the file; the next record opens it again.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            Disk.Close();
            _failedPath = null;
        }
    }

    /// <summary>"2024-05-01 14:03:07.123 +02:00 Warning  [Ads] Banner: message", later lines of the message indented.</summary>
    internal static string Format(Log record)
    {
        TimeZoneInfo zone = Clock.LocalTimeZone;
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(record.Time, DateTimeKind.Utc), zone);
        TimeSpan offset = zone.GetUtcOffset(local);
        var line = new StringBuilder(64 + record.Message.Length);
        line.Append(local.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(offset < TimeSpan.Zero ? " -" : " +")
            .Append(offset.Duration().ToString("hh\\:mm", CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(record.Level.ToString().PadRight(8))
            .Append(" [").Append(record.SourceType.ToString()).Append("] ");
        if (record.Source.Length > 0)
        {
            line.Append(record.Source).Append(": ");
        }

        line.Append(record.Message.ReplaceLineEndings("\n    ")).Append('\n');
        return line.ToString();
    }
}
