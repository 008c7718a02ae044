/*
 * Writes each call as a line of text into a list the test passes in, so several probes sharing one
 * list also show the order in which a hub reached them. Every interface method goes through Note,
 * which records first and then throws if the matching flag is set.
 */
using Game.Core.Analytics;

namespace Game.Tests.Core.Analytics;

/// <summary>An analytics platform that writes every call it gets into a journal, and can be told to fail.</summary>
internal sealed class ProbePlatform : IAnalyticsSystem
{
    private readonly string name;
    private readonly List<string> journal;

    public ProbePlatform(string name, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
    }

    public bool FailInitialize { get; init; }

    /// <summary>
    /// Leaves Initialize alone, so a probe with this flag can still be added to a hub and fail on
    /// later calls.
    /// </summary>
    public bool FailEveryCall { get; init; }

    public void Initialize() => Note("Initialize", FailInitialize);

    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters) =>
        Note("SendEvent " + eventType, FailEveryCall);

    public void SetUserProperty(string propertyName, string propertyValue) =>
        Note($"SetUserProperty {propertyName}={propertyValue}", FailEveryCall);

    public void SetScreen(string screenName) => Note("SetScreen " + screenName, FailEveryCall);

    public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode) =>
        Note($"LogPurchase {purchaseID}", FailEveryCall);

    public void IncrementUserProperty(string propertyName, int increment) =>
        Note($"IncrementUserProperty {propertyName}+{increment}", FailEveryCall);

    public void OnApplicationPause(bool pause) => Note("OnApplicationPause " + pause, FailEveryCall);

    private void Note(string call, bool fail)
    {
        // Added before the throw, so a failing call still leaves its entry, such as
        // "Broken.Initialize".
        journal.Add(name + "." + call);
        if (fail)
        {
            throw new InvalidOperationException(name + " is broken");
        }
    }
}
