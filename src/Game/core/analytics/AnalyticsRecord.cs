namespace Game.Core.Analytics;

/// <summary>
/// One call that reached an analytics SDK: the platform, the SDK call, the event (or property, screen,
/// product) name and the values handed over, in the order they were given. Values are strings, doubles or null.
/// </summary>
public sealed record AnalyticsRecord(DateTime UtcTime, string Platform, string Call, string Name, IReadOnlyList<KeyValuePair<string, object?>> Values)
{
    /// <summary>The first value under <paramref name="key"/>, or null when there is none.</summary>
    public object? Value(string key)
    {
        foreach (KeyValuePair<string, object?> pair in Values)
        {
            if (pair.Key == key)
            {
                return pair.Value;
            }
        }

        return null;
    }

    /// <summary>Whether a value was handed over under <paramref name="key"/>.</summary>
    public bool Has(string key)
    {
        foreach (KeyValuePair<string, object?> pair in Values)
        {
            if (pair.Key == key)
            {
                return true;
            }
        }

        return false;
    }
}
