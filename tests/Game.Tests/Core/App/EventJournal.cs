/*
 * Records what is sent to an analytics hub so that tests can compare it without any SDK. An event
 * passes three steps in SendEvent: the failure switch, the OnEvent callback, and then the list, so
 * a callback sees the state from before the event was kept. The members with empty bodies only
 * satisfy the interfaces.
 */
using Game.Core.Analytics;

namespace Game.Tests.Core.App;

/// <summary>An analytics hub that keeps the events and property increments it is handed, and can be told to fail.</summary>
internal sealed class EventJournal : IAnalytics, IUserPropertyManager
{
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    public List<(string Name, int Increment)> Increments { get; } = new();

    /// <summary>Runs as each event arrives, before it is kept.</summary>
    public Action<string>? OnEvent { get; set; }

    /// <summary>
    /// While set, SendEvent throws before OnEvent runs, and the event is not kept.
    /// </summary>
    public bool FailEvents { get; set; }

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        if (FailEvents)
        {
            throw new InvalidOperationException("The hub is down");
        }

        OnEvent?.Invoke(eventName);
        // The parameters are copied, so a caller that reuses its list afterwards does not change
        // what was recorded.
        Events.Add((eventName, eventParameters.ToArray()));
    }

    /// <summary>
    /// The platform names are dropped, so a test cannot tell from Events where an event was meant
    /// to go.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms) =>
        SendEvent(eventName, eventParameters);

    public void IncrementUserProperty(string propertyName, int increment) => Increments.Add((propertyName, increment));

    public void SetScreen(string screenName)
    {
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
    }

    public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode)
    {
    }

    public void SetDefaultPlatforms(IReadOnlyList<string> platforms)
    {
    }

    public void AddSystem(string key, IAnalyticsSystem system, bool asDefault)
    {
    }
}
