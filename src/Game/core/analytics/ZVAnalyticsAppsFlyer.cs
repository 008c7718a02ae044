using System.Globalization;
using Host;
using AttributionAnalytics = Game.Core.Analytics.AppsFlyerWrapper.Analytics;

namespace Game.Core.Analytics;

/// <summary>
/// The attribution service: events (every value as text) and purchases. It is not a default platform, so it
/// receives only the events that name it. A failed event is written to the host log and dropped.
/// </summary>
public sealed class ZVAnalyticsAppsFlyer : IAnalyticsSystem
{
    private Dictionary<string, string> parameters = new();

    public void Initialize() => parameters = new Dictionary<string, string>();

    /// <summary>Numbers are written in the invariant culture, so the service reads them the same on every device.</summary>
    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        parameters.Clear();
        foreach (AnalyticsParameter parameter in eventParameters)
        {
            parameters[parameter.parameterKey] = parameter.parameterType == ParameterType.STRING
                ? (string)parameter.parameterValue
                : ((double)parameter.parameterValue).ToString(CultureInfo.InvariantCulture);
        }

        Send(eventType, parameters);
    }

    public void SendEvent(string eventType, IReadOnlyDictionary<string, string> eventParameters) => Send(eventType, eventParameters);

    public void SetUserProperty(string propertyName, string propertyValue)
    {
    }

    public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode) =>
        AttributionAnalytics.LogPurchase(purchaseID, currencyAmount, currencyCode);

    private static void Send(string eventType, IReadOnlyDictionary<string, string> values)
    {
        try
        {
            AttributionAnalytics.SendEvent(eventType, values);
        }
        catch (Exception e)
        {
            HostLog.Error($"{nameof(ZVAnalyticsAppsFlyer)}: {e}");
        }
    }
}
