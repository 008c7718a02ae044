namespace Game.Online.Shop;

/// <summary>The shop's analytics events; each is sent to the hub's default platforms with its parameters in the order listed.</summary>
public interface IShopAnalytics
{
    /// <summary>"zv_iap_purchase": "product_id", "zcurrency_code", "ziap_id", "zprice" (texts), "zpurchase_restore" (flag).</summary>
    void LogIapPurchase(string productId, string currencyCode, string iapId, string price, bool restore);

    /// <summary>"zv_iap_request": "product_id", "zcurrency_code", "ziap_id", "zprice" (texts).</summary>
    void LogIapRequest(string productId, string currencyCode, string iapId, string price);

    /// <summary>"zv_no_currency": a purchase the player could not afford.</summary>
    void LogNoCurrency(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource);

    /// <summary>
    /// "zv_virtual_transaction": one change of a credit, with "transaction_id", "transaction_credit" (texts),
    /// "credit_current" (the balance before), "credit_delta" (the signed change) and "transaction_source" (text).
    /// </summary>
    void LogVirtualTransaction(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource);
}
