/*
 * Turns each shop event into one named event with an ordered parameter list and hands it straight
 * to the injected analytics hub. The methods are independent: no state is kept between calls, and
 * every call builds its own list. Values go through as given, without checks or formatting.
 */
using Game.Core.Analytics;

namespace Game.Online.Shop;

/// <summary>Writes the shop's analytics events through the analytics hub.</summary>
public sealed class ShopAnalytics : IShopAnalytics
{
    public const string IAP_PURCHASE_EVENT = "zv_iap_purchase";
    public const string IAP_REQUEST_EVENT = "zv_iap_request";
    public const string NO_CURRENCY_EVENT = "zv_no_currency";
    public const string VIRTUAL_TRANSACTION_EVENT = "zv_virtual_transaction";

    private readonly IAnalytics analytics;

    public ShopAnalytics(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        this.analytics = analytics;
    }

    /// <summary>
    /// Apart from the restore flag at the end, which travels as a bool, the keys are those of
    /// LogIapRequest, so a renamed key has to change in both methods to keep the two events
    /// comparable.
    /// </summary>
    public void LogIapPurchase(string productId, string currencyCode, string iapId, string price, bool restore) =>
        analytics.SendEvent(IAP_PURCHASE_EVENT, new List<AnalyticsParameter>
        {
            new("product_id", productId),
            new("zcurrency_code", currencyCode),
            new("ziap_id", iapId),
            new("zprice", price),
            new("zpurchase_restore", restore),
        });

    public void LogIapRequest(string productId, string currencyCode, string iapId, string price) =>
        analytics.SendEvent(IAP_REQUEST_EVENT, new List<AnalyticsParameter>
        {
            new("product_id", productId),
            new("zcurrency_code", currencyCode),
            new("ziap_id", iapId),
            new("zprice", price),
        });

    /// <summary>
    /// Takes the same five values as LogVirtualTransaction but prefixes each key with "fail_",
    /// which keeps refused purchases apart from real balance changes.
    /// </summary>
    public void LogNoCurrency(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource) =>
        analytics.SendEvent(NO_CURRENCY_EVENT, new List<AnalyticsParameter>
        {
            new("fail_transaction_id", transactionId),
            new("fail_transaction_credit", transactionCredit),
            new("fail_credit_current", creditCurrent),
            new("fail_credit_delta", creditDelta),
            new("fail_transaction_source", transactionSource),
        });

    /// <summary>
    /// The balance afterwards is not sent; it is the sum of the two numbers, so 100 with a change
    /// of -30 means 70.
    /// </summary>
    public void LogVirtualTransaction(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource) =>
        analytics.SendEvent(VIRTUAL_TRANSACTION_EVENT, new List<AnalyticsParameter>
        {
            new("transaction_id", transactionId),
            new("transaction_credit", transactionCredit),
            new("credit_current", creditCurrent),
            new("credit_delta", creditDelta),
            new("transaction_source", transactionSource),
        });
}
