using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Config;

namespace Game.Core.App;

/// <summary>
/// Writes the app-level analytics events through the analytics hub. The install event is reported once per
/// device: only once it has been handed to the hub is the install marked as reported, so a launch that ends
/// before the event went out reports the install again next time.
/// </summary>
public sealed class AppAnalytics : IAppAnalytics
{
    public const string INSTALL_EVENT = "zv_install";
    public const string SESSION_START_EVENT = "zv_session_start";
    public const string RATING_EVENT = "zv_rating";
    public const string DEVICE_STATUS = "device_status";
    public const string RESUMED_APP = "resumed_app";
    public const string LOAD_DURATION = "load_duration_mili";
    public const string RATING = "rating";

    private readonly IAnalytics analytics;
    private readonly Action installReported;

    public AppAnalytics(IAnalytics analytics)
        : this(analytics, Install.MarkInstallReported)
    {
    }

    /// <param name="installReported">Runs once the install event has been sent; the library stores the install flag.</param>
    internal AppAnalytics(IAnalytics analytics, Action installReported)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(installReported);
        this.analytics = analytics;
        this.installReported = installReported;
    }

    public void LogInstall(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime)
    {
        analytics.SendEvent(INSTALL_EVENT, LaunchParameters(reachability, resumedApp, loadingTime));
        installReported();
    }

    public void LogSessionStart(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime) =>
        analytics.SendEvent(SESSION_START_EVENT, LaunchParameters(reachability, resumedApp, loadingTime));

    public void LogRating(RatingValue rating) =>
        analytics.SendEvent(RATING_EVENT, new List<AnalyticsParameter>
        {
            new(RATING, LowerCaseName(rating)),
        });

    private static List<AnalyticsParameter> LaunchParameters(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime) =>
        new()
        {
            new(DEVICE_STATUS, LowerCaseName(reachability)),
            new(RESUMED_APP, resumedApp),
            new(LOAD_DURATION, Math.Round(loadingTime.TotalMilliseconds, MidpointRounding.AwayFromZero)),
        };

    // An undefined value has no name and goes out as "null".
    private static string? LowerCaseName<T>(T value)
        where T : struct, Enum =>
        Enum.GetName(value)?.ToLower(CultureInfo.InvariantCulture);
}
