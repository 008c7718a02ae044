namespace Game.Core.Analytics.Sdk;

/// <summary>
/// The attribution SDK on this platform: it keeps its settings and delivers start-up, events and push tokens
/// to the <see cref="AnalyticsRecorder"/> under "AppsFlyer". An event without a name is refused.
/// </summary>
public static class AttributionSdk
{
    private static string devKey = "";
    private static string appId = "";

    public static bool IsDebug { get; private set; }

    public static bool IsStarted { get; private set; }

    /// <summary>Whether a developer key was given (the key itself is never shown).</summary>
    public static bool HasDevKey => devKey.Length > 0;

    public static string AppId => appId;

    public static void SetIsDebug(bool debug) => IsDebug = debug;

    public static void SetDevKey(string key) => devKey = key ?? "";

    public static void SetAppId(string id) => appId = id ?? "";

    /// <summary>Starts tracking with the key; conversion data will be reported to the named callback object.</summary>
    public static void InitSdk(string key, string callbackObjectName)
    {
        devKey = key ?? "";
        IsStarted = true;
        AnalyticsRecorder.Record(
            ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM,
            "InitSdk",
            appId,
            new[] { new KeyValuePair<string, object?>("callback_object", callbackObjectName) });
    }

    /// <summary>Asks for the install's conversion data; this platform has none to report.</summary>
    public static void GetConversionData(string callbackObjectName) =>
        AnalyticsRecorder.Record(
            ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM,
            "GetConversionData",
            callbackObjectName);

    /// <summary>A rich event: a name with string values.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(eventValues);
        var values = new List<KeyValuePair<string, object?>>(eventValues.Count);
        foreach (KeyValuePair<string, string> pair in eventValues)
        {
            values.Add(new KeyValuePair<string, object?>(pair.Key, pair.Value));
        }

        AnalyticsRecorder.Record(ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM, "SendEvent", eventName, values);
    }

    /// <summary>The push token used to notice uninstalls.</summary>
    public static void UpdateServerUninstallToken(string token) =>
        AnalyticsRecorder.Record(
            ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM,
            "UpdateServerUninstallToken",
            "",
            new[] { new KeyValuePair<string, object?>("token_length", (double)(token?.Length ?? 0)) });

    /// <summary>Back to unstarted, without settings (between tests).</summary>
    internal static void ResetState()
    {
        devKey = "";
        appId = "";
        IsDebug = false;
        IsStarted = false;
    }
}
