namespace Game.Core.Analytics;

/// <summary>An analytics event that builds its parameters and sends itself to the hub's default platforms.</summary>
public abstract class ZVAnalyticsEvent
{
    protected ZVAnalyticsEvent(int capacity)
    {
        eventParameters = new List<AnalyticsParameter>(capacity);
    }

    public abstract string EventName { get; }

    /// <summary>The parameters added so far, in order.</summary>
    public IReadOnlyList<AnalyticsParameter> Parameters => eventParameters;

    protected List<AnalyticsParameter> eventParameters { get; }

    public void AddParameter(string key, bool value) => eventParameters.Add(new AnalyticsParameter(key, value));

    public void AddParameter(string key, double value) => eventParameters.Add(new AnalyticsParameter(key, value));

    public void AddParameter(string key, string? value) => eventParameters.Add(new AnalyticsParameter(key, value));

    /// <summary>Sends the event with its parameters to the hub's default platforms.</summary>
    public void Submit() => ZVAnalytics.Instance.SendEvent(EventName, eventParameters);

    public override string ToString() => ZVAnalytics.CreateEventLogString(EventName, eventParameters);
}
