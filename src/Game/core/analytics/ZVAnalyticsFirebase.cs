using System.Globalization;
using Game.Core.Analytics.Sdk;
using Game.Core.Logging;
using Host.Objects;
using Host.Storage;

namespace Game.Core.Analytics;

/// <summary>
/// The mobile backend's analytics: events, user properties and screens. Counting user properties keep their
/// running total in the host's preference "user_property_" + name, across launches. A new total is written
/// to disk at once: a run that is killed or crashes later must not lose the count (sessions are counted
/// when they start).
/// </summary>
public sealed class ZVAnalyticsFirebase : IAnalyticsSystem
{
    public const string USER_PROPERTY_PREFIX = "user_property_";

    private const int ParameterCapacity = 16;

    private readonly List<BackendAnalyticsParameter> parameters = new(ParameterCapacity);

    public void Initialize() => BackendAnalytics.SetAnalyticsCollectionEnabled(true);

    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        parameters.Clear();
        foreach (AnalyticsParameter parameter in eventParameters)
        {
            parameters.Add(parameter.parameterType == ParameterType.STRING
                ? new BackendAnalyticsParameter(parameter.parameterKey, (string)parameter.parameterValue)
                : new BackendAnalyticsParameter(parameter.parameterKey, (double)parameter.parameterValue));
        }

        LogEvent(eventType);
    }

    public void SendEvent(string eventType, IReadOnlyDictionary<string, string> eventParameters)
    {
        parameters.Clear();
        foreach (KeyValuePair<string, string> pair in eventParameters)
        {
            parameters.Add(new BackendAnalyticsParameter(pair.Key, pair.Value));
        }

        LogEvent(eventType);
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
        this.Log("Setting user property {0} to {1}", propertyName, propertyValue);
        BackendAnalytics.SetUserProperty(propertyName, propertyValue);
    }

    /// <summary>The screen class is the given name; the screen name is the active scene's.</summary>
    public void SetScreen(string screenName) => BackendAnalytics.LogScreenView(Scenes.Active.Name, screenName);

    public void IncrementUserProperty(string propertyName, int increment)
    {
        string key = USER_PROPERTY_PREFIX + propertyName;
        int total = Prefs.ReadInt(key, 0) + increment;
        Prefs.WriteInt(key, total);
        Prefs.Flush();
        SetUserProperty(propertyName, total.ToString(CultureInfo.InvariantCulture));
    }

    private void LogEvent(string eventType)
    {
        try
        {
            BackendAnalytics.LogEvent(eventType, parameters.ToArray());
        }
        catch (BackendAnalyticsException e)
        {
            ZVDebug.LogError(e.Message, source: "");
        }
    }
}
