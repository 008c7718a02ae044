using System.Globalization;

namespace Game.Core.Analytics;

/// <summary>One event parameter: a text or a number. A missing text is sent as "null", a flag as 1 or 0.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string key, string? value)
    {
        parameterKey = key;
        parameterType = ParameterType.STRING;
        parameterValue = value ?? "null";
    }

    public AnalyticsParameter(string key, double value)
    {
        parameterKey = key;
        parameterType = ParameterType.DOUBLE;
        parameterValue = value;
    }

    public AnalyticsParameter(string key, bool value)
        : this(key, value ? 1.0 : 0.0)
    {
    }

    public ParameterType parameterType { get; }

    public string parameterKey { get; }

    /// <summary>A string for <see cref="ParameterType.STRING"/>, a double for <see cref="ParameterType.DOUBLE"/>.</summary>
    public object parameterValue { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}={1}", parameterKey, parameterValue);
}
