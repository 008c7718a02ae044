namespace Game.Online.Ads;

/// <summary>Keeps one rewarded ad of one ad unit loaded at a time.</summary>
public interface IRewardedAdController : IDisposable
{
    /// <summary>An ad is loaded and not yet shown.</summary>
    bool IsAvailable { get; }

    event Action? OnAdSuccessfullyWatched;

    event Action? OnFailedToWatchAd;

    event Action? OnAdRequestValid;

    event Action? OnAdRequestInvalid;

    /// <summary>Asks for an ad unless a request is in flight.</summary>
    void RequestRewardedVideoAd();

    /// <summary>Shows the loaded ad; without one it throws.</summary>
    void ShowAd(string gameLocation);
}
