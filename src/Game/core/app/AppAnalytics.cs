using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Config;

namespace Game.Core.App;

/// <summary>Writes the app-level analytics events through the analytics hub.</summary>
public sealed class AppAnalytics : IAppAnalytics
{
    public const string INSTALL_EVENT = "zv_install";
    public const string DEVICE_STATUS = "device_status";
    public const string RESUMED_APP = "resumed_app";
    public const string LOAD_DURATION = "load_duration_mili";

    private readonly IAnalytics analytics;

    public AppAnalytics(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        this.analytics = analytics;
    }

    public void LogInstall(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime) =>
        analytics.SendEvent(INSTALL_EVENT, new List<AnalyticsParameter>
        {
            new(DEVICE_STATUS, reachability.ToString().ToLower(CultureInfo.InvariantCulture)),
            new(RESUMED_APP, resumedApp),
            new(LOAD_DURATION, Math.Round(loadingTime.TotalMilliseconds, MidpointRounding.AwayFromZero)),
        });
}
