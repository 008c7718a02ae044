namespace Game.Online.Ads;

/// <summary>The game's rewarded-video service: show an ad for a named game location and hear how it went.</summary>
public interface IAdsController
{
    /// <summary>Called with the location when a shown ad paid its reward.</summary>
    Action<string>? AdSuccessfullyWatched { get; set; }

    /// <summary>Called with the location when a shown ad was closed without reward.</summary>
    Action<string>? FailedToWatchAd { get; set; }

    /// <summary>The host reports the network as reachable.</summary>
    bool HasInternet();

    void ShowRewardedVideo(string gameLocation);

    bool IsRewardedVideoAvailable();
}
