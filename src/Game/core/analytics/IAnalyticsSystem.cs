namespace Game.Core.Analytics;

/// <summary>One analytics platform behind the hub.</summary>
public interface IAnalyticsSystem
{
    void Initialize();

    void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters);

    void SetUserProperty(string propertyName, string propertyValue);
}
