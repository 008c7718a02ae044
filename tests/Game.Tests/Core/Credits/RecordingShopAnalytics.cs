/*
 * Gives credit tests a shop analytics object whose virtual transactions they can inspect as typed
 * values and as journal text. The journal list belongs to the caller, so a transaction's place
 * among the other entries shows the order of events. The remaining calls throw, which makes an
 * unexpected purchase report visible at once.
 */
using System.Globalization;
using Game.Online.Shop;

namespace Game.Tests.Core.Credits;

/// <summary>Keeps the virtual transactions it is given, and writes each to a journal shared with the test's event listeners.</summary>
public sealed class RecordingShopAnalytics : IShopAnalytics
{
    private readonly List<string> journal;

    public RecordingShopAnalytics(List<string> journal) => this.journal = journal;

    public List<(string Id, string Credit, double Before, double Delta, string Source)> Transactions { get; } = new();

    public void LogVirtualTransaction(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource)
    {
        Transactions.Add((transactionId, transactionCredit, creditCurrent, creditDelta, transactionSource));
        // Invariant formatting keeps the decimal point the same under every culture: a balance of
        // 7.5 and a delta of -2 give "tx SoftCurrency 7.5 -2 shop".
        journal.Add(string.Create(CultureInfo.InvariantCulture, $"tx {transactionCredit} {creditCurrent} {creditDelta} {transactionSource}"));
    }

    public void LogIapPurchase(string productId, string currencyCode, string iapId, string price, bool restore) =>
        throw new InvalidOperationException("The ledger sends no purchases");

    public void LogIapRequest(string productId, string currencyCode, string iapId, string price) =>
        throw new InvalidOperationException("The ledger sends no purchase requests");

    public void LogNoCurrency(string transactionId, string transactionCredit, double creditCurrent, double creditDelta, string transactionSource) =>
        throw new InvalidOperationException("The ledger sends no failed purchases");
}
