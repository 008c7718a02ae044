namespace Game.Core.Analytics;

/// <summary>The analytics hub: events and user properties fanned out to named platforms.</summary>
public interface IAnalytics
{
    void SetUserProperty(string propertyName, string propertyValue);

    /// <summary>Adds a platform; with <paramref name="asDefault"/> it also receives events sent without a platform list.</summary>
    void AddSystem(string key, IAnalyticsSystem system, bool asDefault);

    /// <summary>Sends the event, parameters in order, to the default platforms.</summary>
    void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters);

    /// <summary>Sends the event to the named platforms, in list order.</summary>
    void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms);
}
