namespace Game.Core.Analytics;

/// <summary>
/// One analytics platform behind the hub. Only initialization, list events and user properties are required;
/// a platform that has no use for the other calls leaves them as they are: the string-map event goes out as
/// string parameters, the rest does nothing.
/// </summary>
public interface IAnalyticsSystem
{
    void Initialize();

    void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters);

    void SendEvent(string eventType, IReadOnlyDictionary<string, string> eventParameters)
    {
        ArgumentNullException.ThrowIfNull(eventParameters);
        var parameters = new List<AnalyticsParameter>(eventParameters.Count);
        foreach (KeyValuePair<string, string> pair in eventParameters)
        {
            parameters.Add(new AnalyticsParameter(pair.Key, pair.Value));
        }

        SendEvent(eventType, parameters);
    }

    void SetUserProperty(string propertyName, string propertyValue);

    void SetScreen(string screenName)
    {
    }

    void LogPurchase(string purchaseID, float currencyAmount, string currencyCode)
    {
    }

    void IncrementUserProperty(string propertyName, int increment)
    {
    }

    void OnApplicationPause(bool pause)
    {
    }
}
