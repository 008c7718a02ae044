using Game.Core.Config;

namespace Game.Core.App;

/// <summary>The app-level analytics events.</summary>
public interface IAppAnalytics
{
    /// <summary>"zv_install": the first launch, with the network state, whether the app was resumed and the boot's length.</summary>
    void LogInstall(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime);

    /// <summary>"zv_rating": the player's answer to the rating prompt.</summary>
    void LogRating(RatingValue rating);

    /// <summary>"zv_session_start": a play session started, with the same fields as the install event.</summary>
    void LogSessionStart(WebRequests.InternetStatus reachability, bool resumedApp, TimeSpan loadingTime);
}
