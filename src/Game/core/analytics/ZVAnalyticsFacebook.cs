/*
 * Adapts the hub's calls to the social SDK. Both event overloads refill one shared dictionary,
 * then go through a common logging step that catches exceptions. Purchases go straight to the SDK,
 * so their exceptions reach the caller.
 */
using Game.Core.Analytics.Sdk;
using Host;

namespace Game.Core.Analytics;

/// <summary>The social network's app events: events and purchases; a failed event is warned about and dropped.</summary>
public sealed class ZVAnalyticsFacebook : IAnalyticsSystem
{
    private readonly Dictionary<string, object> parameters = new();

    public void Initialize()
    {
        // An initialized SDK is only activated; otherwise activation is handed to Init as its
        // callback.
        if (SocialAppEvents.IsInitialized)
        {
            SocialAppEvents.ActivateApp();
        }
        else
        {
            SocialAppEvents.Init(SocialAppEvents.ActivateApp);
        }
    }

    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        // Without this, the previous event's keys would leak into this one.
        parameters.Clear();
        foreach (AnalyticsParameter parameter in eventParameters)
        {
            // A repeated key overwrites: level 1 then level 2 sends 2, where Add would throw.
            parameters[parameter.parameterKey] = parameter.parameterValue;
        }

        LogAppEvent(eventType);
    }

    public void SendEvent(string eventType, IReadOnlyDictionary<string, string> eventParameters)
    {
        parameters.Clear();
        foreach (KeyValuePair<string, string> pair in eventParameters)
        {
            parameters[pair.Key] = pair.Value;
        }

        LogAppEvent(eventType);
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
    }

    public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode) =>
        SocialAppEvents.LogPurchase(currencyAmount, currencyCode);

    private void LogAppEvent(string eventType)
    {
        // Catching here keeps the hub's own failure report from being triggered.
        try
        {
            SocialAppEvents.LogAppEvent(eventType, null, parameters);
        }
        catch (Exception e)
        {
            HostLog.Warning($"{nameof(ZVAnalyticsFacebook)}: the event {eventType} was not logged: {e}");
        }
    }
}
