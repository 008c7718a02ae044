namespace Game.Core.Analytics.Sdk;

/// <summary>One parameter of a backend analytics event: a string or a floating-point number.</summary>
public sealed class BackendAnalyticsParameter
{
    public BackendAnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public BackendAnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string or a double.</summary>
    public object Value { get; }
}
