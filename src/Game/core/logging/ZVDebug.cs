using System.Globalization;
using System.Text;
using Game.Core.Config;
using Game.Core.Util;
using Host;
using Host.Threading;
using HostApp = Host.App;

namespace Game.Core.Logging;

/// <summary>The library's logging facade; every call ends in <see cref="LogManagement"/>.</summary>
public static class ZVDebug
{
    /// <summary>True in the editor, or when the build settings ask for verbose logs.</summary>
    public static bool IsDebug
    {
        get
        {
            if (HostApp.IsEditor)
            {
                return true;
            }

            try
            {
                return BuildConfig.Get().DebugLogs;
            }
            catch (InvalidOperationException)
            {
                // No host or no build settings: nothing asks for verbose logs.
                return false;
            }
        }
    }

    /// <summary>A verbose record.</summary>
    public static void Log(string message, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.Log(source, message, LogLevel.Verbose, sourceType);

    /// <summary>In debug builds only: the objects' text forms run together as one verbose record.</summary>
    public static void Log(params object?[] objects)
    {
        if (!IsDebug || objects is null)
        {
            return;
        }

        // The shared builder belongs to the main thread; elsewhere a builder of its own.
        bool onMainThread = !HostApp.HasRuntime || MainThread.IsCurrent;
        StringBuilder text = onMainThread ? Utils.STRING_BUILDER.Clear() : new StringBuilder();
        foreach (object? o in objects)
        {
            text.Append(Convert.ToString(o, CultureInfo.InvariantCulture));
        }

        string message = text.ToString();
        text.Clear();
        LogManagement.Log("", message, LogLevel.Verbose, SourceTypes.Undefined);
    }

    /// <param name="ignoreStackLevel">Accepted for callers that pass it; it changes nothing.</param>
    public static void LogInfo(string message, int ignoreStackLevel = 0, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.Log(source, message, LogLevel.Info, sourceType);

    /// <param name="ignoreStackLevel">Accepted for callers that pass it; it changes nothing.</param>
    public static void LogWarning(string message, int ignoreStackLevel = 0, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.Log(source, message, LogLevel.Warning, sourceType);

    /// <param name="ignoreStackLevel">Accepted for callers that pass it; it changes nothing.</param>
    public static void LogError(string message, int ignoreStackLevel = 0, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.Log(source, message, LogLevel.Error, sourceType);

    /// <param name="ignoreStackLevel">Accepted for callers that pass it; it changes nothing.</param>
    public static void LogCritical(string message, int ignoreStackLevel = 0, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.Log(source, message, LogLevel.Critical, sourceType);

    /// <summary>A verbose record in the given colour ("#" and six hexadecimal digits); its category is always Undefined.</summary>
    public static void LogColor(string message, string hexColor, string source = "", SourceTypes sourceType = SourceTypes.Undefined) =>
        LogManagement.LogColor(source, message, hexColor, LogLevel.Verbose, SourceTypes.Undefined);

    /// <summary>An error record when the condition is false; nothing is thrown.</summary>
    public static void Assert(bool condition, string message, int ignoreStackLevel = 0, string source = "", SourceTypes sourceType = SourceTypes.Undefined)
    {
        if (!condition)
        {
            LogManagement.Log(source, message, LogLevel.Error, sourceType);
        }
    }

    public static IReadOnlyList<string> GetLogHistory(int count) => LogManagement.GetLogHistory(count);

    public static void ClearLogHistory() => LogManagement.ResetLogs();

    /// <summary>Sends the lines the engine writes itself to the log file as well (see <see cref="LogManagement.FollowHostLog"/>).</summary>
    public static void RegisterLogHandler() => LogManagement.FollowHostLog();
}
