using Game.Core.Analytics.Sdk;
using Game.Core.Config;

namespace Game.Core.Analytics;

/// <summary>
/// The product-analytics service: events (strings and numbers as they are) and user properties. It starts
/// with the key <see cref="BuildConfig.AmplitudeAPIKey"/> of the build settings; without one it fails to
/// initialize. Its errors are not caught here.
/// </summary>
public sealed class AmplitudeAnalytics : IAnalyticsSystem
{
    public const string MissingKeyError = "Amplitude API key not defined, set an API key on BuildConfg file.";

    private readonly Dictionary<string, object> parameters = new(StringComparer.Ordinal);

    private ProductAnalyticsSdk? sdk;

    public void Initialize()
    {
        sdk = ProductAnalyticsSdk.Instance;
        sdk.TrackSessionEvents(true);
        sdk.SetLogging(true);
        string key = BuildConfig.Get().AmplitudeAPIKey;
        if (string.IsNullOrEmpty(key))
        {
            throw new InvalidOperationException(MissingKeyError);
        }

        sdk.Init(key);
    }

    public void SendEvent(string eventType, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        ArgumentNullException.ThrowIfNull(eventParameters);
        parameters.Clear();
        foreach (AnalyticsParameter parameter in eventParameters)
        {
            parameters[parameter.parameterKey] = parameter.parameterValue;
        }

        Sdk.LogEvent(eventType, parameters);
    }

    public void SetUserProperty(string propertyName, string propertyValue) => Sdk.SetUserProperty(propertyName, propertyValue);

    private ProductAnalyticsSdk Sdk => sdk ?? throw new InvalidOperationException("The product-analytics platform is not initialized");
}
