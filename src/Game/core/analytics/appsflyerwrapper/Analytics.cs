using System.Globalization;
using Game.Core.Analytics.Sdk;

namespace Game.Core.Analytics.AppsFlyerWrapper;

/// <summary>Events and purchases for the attribution SDK.</summary>
public static class Analytics
{
    public const string PURCHASE_EVENT = "af_purchase";
    public const string REVENUE = "af_revenue";
    public const string CONTENT_TYPE = "af_content_type";
    public const string CONTENT_ID = "af_content_id";
    public const string CURRENCY = "af_currency";

    /// <summary>
    /// "af_purchase" with the revenue, the product as content type and id, and the currency. The revenue is
    /// written in the invariant culture, so the service reads the same amount on every device language.
    /// </summary>
    public static void LogPurchase(string productId, float amount, string currencyCode)
    {
        var values = new Dictionary<string, string>
        {
            [REVENUE] = amount.ToString(CultureInfo.InvariantCulture),
            [CONTENT_TYPE] = productId,
            [CONTENT_ID] = productId,
            [CURRENCY] = currencyCode,
        };
        SendEvent(PURCHASE_EVENT, values);
    }

    /// <summary>Hands the event to the SDK's rich-event call.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        AttributionSdk.SendEvent(eventName, eventValues);
}
