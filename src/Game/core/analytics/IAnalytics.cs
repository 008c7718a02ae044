namespace Game.Core.Analytics;

/// <summary>
/// The analytics hub: events go to the default platforms or to the ones named; screens, user properties and
/// purchases go to every platform.
/// </summary>
public interface IAnalytics
{
    /// <summary>Tells every platform which screen is showing.</summary>
    void SetScreen(string screenName);

    void SetUserProperty(string propertyName, string propertyValue);

    /// <summary>Adds <paramref name="increment"/> to a counting user property on every platform.</summary>
    void IncrementUserProperty(string propertyName, int increment);

    /// <summary>A store purchase, for the platforms that track revenue (none in a development build).</summary>
    void LogPurchase(string purchaseID, float currencyAmount, string currencyCode);

    /// <summary>Replaces the platforms that receive events sent without a platform list.</summary>
    void SetDefaultPlatforms(IReadOnlyList<string> platforms);

    /// <summary>
    /// Initializes a platform and adds it under <paramref name="key"/>; with <paramref name="asDefault"/> it also
    /// receives events sent without a platform list. A platform that fails to initialize is not added.
    /// </summary>
    void AddSystem(string key, IAnalyticsSystem system, bool asDefault);

    /// <summary>Sends the event, parameters in order, to the default platforms.</summary>
    void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters);

    /// <summary>Sends the event to the named platforms, in list order.</summary>
    void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms);
}
