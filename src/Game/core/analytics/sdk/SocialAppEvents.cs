namespace Game.Core.Analytics.Sdk;

/// <summary>
/// The social network SDK's app events on this platform. The calls are checked as the service checks them
/// (the SDK initialized, event names of at most 40 letters, digits, underscores, hyphens and spaces, at most
/// 25 parameters) and delivered to the <see cref="AnalyticsRecorder"/> under "Facebook".
/// </summary>
public static class SocialAppEvents
{
    public const int MaxEventNameLength = 40;
    public const int MaxParameters = 25;

    private static bool initialized;

    public static bool IsInitialized => initialized;

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready (at once here).</summary>
    public static void Init(Action? onInitComplete = null)
    {
        initialized = true;
        AnalyticsRecorder.Record(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "Init", "");
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the app was opened.</summary>
    public static void ActivateApp()
    {
        RequireInitialized();
        AnalyticsRecorder.Record(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "ActivateApp", "");
    }

    /// <summary>One app event; parameter values are strings or numbers.</summary>
    public static void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        RequireInitialized();
        if (!EventNames.IsAppEventName(logEvent, MaxEventNameLength))
        {
            throw new ArgumentException($"\"{logEvent}\" is not a valid app event name", nameof(logEvent));
        }

        if (parameters != null && parameters.Count > MaxParameters)
        {
            throw new ArgumentException($"An app event takes at most {MaxParameters} parameters, {logEvent} has {parameters.Count}", nameof(parameters));
        }

        var values = new List<KeyValuePair<string, object?>>();
        if (valueToSum is float sum)
        {
            values.Add(new KeyValuePair<string, object?>("_valueToSum", (double)sum));
        }

        if (parameters != null)
        {
            foreach (KeyValuePair<string, object> pair in parameters)
            {
                values.Add(new KeyValuePair<string, object?>(pair.Key, pair.Value));
            }
        }

        AnalyticsRecorder.Record(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "LogAppEvent", logEvent, values);
    }

    /// <summary>A purchase of <paramref name="logPurchase"/> in <paramref name="currency"/>.</summary>
    public static void LogPurchase(float logPurchase, string currency, IReadOnlyDictionary<string, object>? parameters = null)
    {
        RequireInitialized();
        var values = new List<KeyValuePair<string, object?>>
        {
            new("amount", (double)logPurchase),
            new("currency", currency),
        };
        if (parameters != null)
        {
            foreach (KeyValuePair<string, object> pair in parameters)
            {
                values.Add(new KeyValuePair<string, object?>(pair.Key, pair.Value));
            }
        }

        AnalyticsRecorder.Record(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "LogPurchase", "fb_mobile_purchase", values);
    }

    /// <summary>Back to not initialized (between tests).</summary>
    internal static void ResetState() => initialized = false;

    private static void RequireInitialized()
    {
        if (!initialized)
        {
            throw new InvalidOperationException("The social SDK is not initialized");
        }
    }
}
