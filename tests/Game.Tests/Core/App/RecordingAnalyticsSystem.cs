/*
 * Keeps sent events in order and the latest value of each user property, so that a test can read
 * them back after the code under test has run.
 */
using Game.Core.Analytics;

namespace Game.Tests.Core.App;

/// <summary>An analytics platform that keeps what it is sent.</summary>
internal sealed class RecordingAnalyticsSystem : IAnalyticsSystem
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = new();

    public Dictionary<string, string> UserProperties { get; } = new();

    public void Initialize()
    {
    }

    /// <summary>
    /// ToArray takes a copy, so a caller that reuses its list cannot change what was recorded.
    /// </summary>
    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters) => Events.Add((eventType, eventParameters.ToArray()));

    public void SetUserProperty(string propertyName, string propertyValue) => UserProperties[propertyName] = propertyValue;
}
