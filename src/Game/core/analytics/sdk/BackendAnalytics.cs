namespace Game.Core.Analytics.Sdk;

/// <summary>
/// The mobile backend's analytics SDK on this platform. Nothing is collected until collection is switched on.
/// Event and parameter names follow the service's rules (a letter first, then letters, digits and underscores,
/// at most 40 characters, no reserved prefix, at most 25 parameters); a name that breaks them raises
/// <see cref="BackendAnalyticsException"/>. Calls are delivered to the <see cref="AnalyticsRecorder"/> under "Firebase".
/// </summary>
public static class BackendAnalytics
{
    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;

    private static readonly string[] ReservedPrefixes = { "firebase_", "google_", "ga_" };

    private static bool collectionEnabled;

    public static bool CollectionEnabled => collectionEnabled;

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        AnalyticsRecorder.Record(ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM, "SetAnalyticsCollectionEnabled", enabled ? "true" : "false");
    }

    /// <summary>One event; dropped while collection is off.</summary>
    public static void LogEvent(string name, params BackendAnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        CheckName(name, "event");
        if (parameters.Length > MaxParameters)
        {
            throw new BackendAnalyticsException($"The event {name} has {parameters.Length} parameters; at most {MaxParameters} are accepted");
        }

        foreach (BackendAnalyticsParameter parameter in parameters)
        {
            CheckName(parameter.Name, "parameter");
        }

        if (!collectionEnabled)
        {
            return;
        }

        var values = new List<KeyValuePair<string, object?>>(parameters.Length);
        foreach (BackendAnalyticsParameter parameter in parameters)
        {
            values.Add(new KeyValuePair<string, object?>(parameter.Name, parameter.Value));
        }

        AnalyticsRecorder.Record(ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM, "LogEvent", name, values);
    }

    public static void SetUserProperty(string name, string? value)
    {
        if (!collectionEnabled)
        {
            return;
        }

        AnalyticsRecorder.Record(
            ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM,
            "SetUserProperty",
            name,
            new[] { new KeyValuePair<string, object?>("value", value) });
    }

    /// <summary>The screen now showing, with the class (kind) of screen it is.</summary>
    public static void LogScreenView(string screenName, string screenClass)
    {
        if (!collectionEnabled)
        {
            return;
        }

        AnalyticsRecorder.Record(
            ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM,
            "LogScreenView",
            screenName,
            new[] { new KeyValuePair<string, object?>("screen_class", screenClass) });
    }

    /// <summary>Back to collection off (between tests).</summary>
    internal static void ResetState() => collectionEnabled = false;

    private static void CheckName(string? name, string what)
    {
        if (!EventNames.IsIdentifier(name, MaxNameLength))
        {
            throw new BackendAnalyticsException($"\"{name}\" is not a valid {what} name");
        }

        foreach (string prefix in ReservedPrefixes)
        {
            if (name!.StartsWith(prefix, StringComparison.Ordinal))
            {
                throw new BackendAnalyticsException($"The {what} name \"{name}\" uses the reserved prefix {prefix}");
            }
        }
    }
}
