using System.Text;
using Game.Core.Logging;

namespace Game.Core.Analytics;

/// <summary>
/// The analytics hub. It forwards events to the default platforms (or to the ones named) and user
/// properties to every platform, in the order the platforms were added, and logs each event's text.
/// The platform adapters come with their own modules; until then it has none.
/// </summary>
public sealed class ZVAnalytics : IAnalytics, IUserPropertyManager
{
    public const string EventLogColor = "#419bf4";

    private readonly List<string> defaultPlatforms = new();
    private readonly List<KeyValuePair<string, IAnalyticsSystem>> analyticsSystems = new();

    public static ZVAnalytics Instance { get; private set; } = new();

    public IReadOnlyList<string> DefaultPlatforms => defaultPlatforms;

    /// <summary>"[name:" then each parameter on its own indented line, comma-separated, then "]".</summary>
    public static string CreateEventLogString(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        var text = new StringBuilder("[").Append(eventName).Append(':');
        for (int i = 0; i < eventParameters.Count; i++)
        {
            text.Append('\n').Append("    ").Append(eventParameters[i].ToString());
            if (i < eventParameters.Count - 1)
            {
                text.Append(',');
            }
        }

        return text.Append(']').ToString();
    }

    public void AddSystem(string key, IAnalyticsSystem system, bool asDefault)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(system);
        if (analyticsSystems.Exists(s => s.Key == key))
        {
            throw new ArgumentException($"An analytics platform named {key} is already added", nameof(key));
        }

        if (asDefault)
        {
            defaultPlatforms.Add(key);
        }

        analyticsSystems.Add(new KeyValuePair<string, IAnalyticsSystem>(key, system));
        system.Initialize();
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
        foreach (KeyValuePair<string, IAnalyticsSystem> system in analyticsSystems)
        {
            system.Value.SetUserProperty(propertyName, propertyValue);
        }
    }

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters) =>
        SendEvent(eventName, eventParameters, defaultPlatforms.ToArray());

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms)
    {
        ArgumentNullException.ThrowIfNull(eventParameters);
        ArgumentNullException.ThrowIfNull(platforms);
        this.LogColor(CreateEventLogString(eventName, eventParameters), EventLogColor, SourceTypes.Undefined);
        foreach (string platform in platforms)
        {
            int index = analyticsSystems.FindIndex(s => s.Key == platform);
            if (index < 0)
            {
                throw new KeyNotFoundException($"No analytics platform named {platform}");
            }

            analyticsSystems[index].Value.SendEvent(eventName, eventParameters);
        }
    }

    /// <summary>A fresh hub with no platforms (between tests).</summary>
    internal static void ResetState() => Instance = new ZVAnalytics();
}
