namespace Game.Core.Analytics.Sdk;

/// <summary>
/// The product-analytics SDK on this platform: one instance that keeps its settings and delivers start-up,
/// events and user properties to the <see cref="AnalyticsRecorder"/> under "Amplitude". Events and user
/// properties are refused until it is initialized with a key; the key itself is never recorded.
/// </summary>
public sealed class ProductAnalyticsSdk
{
    /// <summary>The platform name its records carry.</summary>
    public const string RecordPlatform = "Amplitude";

    private static ProductAnalyticsSdk? instance;

    private string apiKey = "";

    private ProductAnalyticsSdk()
    {
    }

    public static ProductAnalyticsSdk Instance => instance ??= new ProductAnalyticsSdk();

    public bool TracksSessionEvents { get; private set; }

    public bool LogsItself { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a key was given (the key itself is never shown).</summary>
    public bool HasApiKey => apiKey.Length > 0;

    public void TrackSessionEvents(bool track) => TracksSessionEvents = track;

    public void SetLogging(bool enabled) => LogsItself = enabled;

    /// <summary>Starts the SDK with the project's key; an empty key is refused.</summary>
    public void Init(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        apiKey = key;
        IsInitialized = true;
        AnalyticsRecorder.Record(
            RecordPlatform,
            "Init",
            "",
            new[]
            {
                new KeyValuePair<string, object?>("session_events", TracksSessionEvents),
                new KeyValuePair<string, object?>("logging", LogsItself),
            });
    }

    /// <summary>One event with its properties (strings or numbers).</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(properties);
        RequireInitialized();
        var values = new List<KeyValuePair<string, object?>>(properties.Count);
        foreach (KeyValuePair<string, object> pair in properties)
        {
            values.Add(new KeyValuePair<string, object?>(pair.Key, pair.Value));
        }

        AnalyticsRecorder.Record(RecordPlatform, "LogEvent", eventName, values);
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        RequireInitialized();
        AnalyticsRecorder.Record(RecordPlatform, "SetUserProperty", name, new[] { new KeyValuePair<string, object?>("value", value) });
    }

    /// <summary>A fresh, unstarted SDK on next use (between tests).</summary>
    internal static void ResetState() => instance = null;

    private void RequireInitialized()
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException("The product-analytics SDK is not initialized");
        }
    }
}
