using Game.Core.Config;
using Host;
using HostApp = Host.App;

namespace Game.Core.Logging;

/// <summary>
/// The process-wide logging settings: the line layout, the size of the history, the level and category
/// filters of history answers, and the remote log intake (off until something switches it on).
/// Main thread only.
/// </summary>
public static class LogConfig
{
    /// <summary>The request header that carries the intake token; the token never goes in the address.</summary>
    public const string IntakeTokenHeader = "DD-API-KEY";

    // Indexed by level number: Verbose, Info, Warning, Error, Critical.
    private static readonly string[] LevelColors = { "#ffffff", "#A9A9A9", "#ffa500", "#ff0000", "#DC143C" };

    private static readonly List<SourceTypes> SourceFilter = new() { SourceTypes.All };

    private static string? _datadogBaseUrl;
    private static string? _datadogApiKey;

    /// <summary>The "service" of remote records; the bundle identifier once the first record is made.</summary>
    public static string ApplicationName { get; set; } = "";

    /// <summary>Post each record (other than those about logging itself) to the log intake.</summary>
    public static bool ShouldSendToDatadog { get; private set; }

    /// <summary>The log intake's address (a build setting unless set here).</summary>
    public static string DatadogBaseURL
    {
        get => _datadogBaseUrl ?? FromBuild(c => c.LogIntakeUrl);
        set => _datadogBaseUrl = value;
    }

    /// <summary>The log intake's client token (a build setting unless set here); sent as a header, never logged.</summary>
    public static string DatadogAPIKey
    {
        get => _datadogApiKey ?? FromBuild(c => c.LogIntakeToken);
        set => _datadogApiKey = value;
    }

    /// <summary>Line layout: {0} time, {1} source, {2} message.</summary>
    public static string Template => "[{0}] [{1}]: {2}";

    /// <summary>Time layout in lines: 12-hour hours, no day and no AM/PM mark.</summary>
    public static string DateFormat => "hh:mm:ss.fff";

    /// <summary>Records kept in the history, and the most any history answer holds.</summary>
    public static int LogCapacity => 1000;

    /// <summary>The lowest level history answers show.</summary>
    public static LogLevel LevelOfLog { get; private set; } = LogLevel.Verbose;

    /// <summary>The categories history answers show; <see cref="SourceTypes.All"/> shows every one.</summary>
    public static IReadOnlyList<SourceTypes> SrcTypesFilter => SourceFilter;

    /// <summary>The overlay colour of a level.</summary>
    public static string ColorOf(LogLevel level)
    {
        int i = (int)level;
        return i >= 0 && i < LevelColors.Length ? LevelColors[i] : LevelColors[0];
    }

    public static void SetLevelOfLog(LogLevel level) => LevelOfLog = level;

    public static void SetShouldSendLogToRemote(bool shouldSend) => ShouldSendToDatadog = shouldSend;

    /// <summary>Sets <see cref="ApplicationName"/> to the bundle identifier when it is still empty.</summary>
    public static void SetAppName()
    {
        if (string.IsNullOrEmpty(ApplicationName) && HostApp.HasRuntime)
        {
            ApplicationName = HostApp.BundleId;
        }
    }

    /// <summary>Shows exactly these categories; only [All] when All is among them.</summary>
    public static void SetSourceTypeFilter(IEnumerable<SourceTypes> categories)
    {
        List<SourceTypes> given = Copy(categories);
        SourceFilter.Clear();
        if (given.Contains(SourceTypes.All))
        {
            SourceFilter.Add(SourceTypes.All);
            return;
        }

        SourceFilter.AddRange(given);
    }

    /// <summary>Adds the categories not shown yet; the filter becomes [All] when All is among them.</summary>
    public static void AddSrcTypeToSourceTypeFilter(IEnumerable<SourceTypes> categories)
    {
        List<SourceTypes> given = Copy(categories);
        if (given.Contains(SourceTypes.All))
        {
            SourceFilter.Clear();
            SourceFilter.Add(SourceTypes.All);
            return;
        }

        foreach (SourceTypes category in given)
        {
            if (!SourceFilter.Contains(category))
            {
                SourceFilter.Add(category);
            }
        }
    }

    /// <summary>Removes one occurrence of each category given.</summary>
    public static void RemoveSrcTypeToSourceTypeFilter(IEnumerable<SourceTypes> categories)
    {
        foreach (SourceTypes category in Copy(categories))
        {
            SourceFilter.Remove(category);
        }
    }

    /// <summary>Shows no category at all: every history answer is empty until one is added.</summary>
    public static void CleanSrcTypeFilter() => SourceFilter.Clear();

    internal static bool FilterShows(SourceTypes category) =>
        SourceFilter.Contains(SourceTypes.All) || SourceFilter.Contains(category);

    /// <summary>Back to the start-up values (tests).</summary>
    internal static void ResetToDefaults()
    {
        ApplicationName = "";
        ShouldSendToDatadog = false;
        _datadogBaseUrl = null;
        _datadogApiKey = null;
        LevelOfLog = LogLevel.Verbose;
        SourceFilter.Clear();
        SourceFilter.Add(SourceTypes.All);
    }

    // The filter may be handed its own list; copy before changing it.
    private static List<SourceTypes> Copy(IEnumerable<SourceTypes> categories)
    {
        ArgumentNullException.ThrowIfNull(categories);
        return new List<SourceTypes>(categories);
    }

    // Logging never fails because the build settings are missing: the intake is then simply not set.
    private static string FromBuild(Func<BuildConfig, string> read)
    {
        try
        {
            return read(BuildConfig.Get()) ?? "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }
}
