namespace Game.Online.Ads.Tollan;

/// <summary>Rewarded ads of one mediator; every callback carries the ad unit identifier.</summary>
public interface IRewardedAdapter
{
    event Action<string>? OnLoaded;

    event Action<string, TollanException>? OnLoadFailed;

    event Action<string>? OnDismissed;

    event Action<string>? OnRewarded;

    event Action<string, TollanException>? OnShowFailed;

    void Load(string placementId);

    /// <summary>Shows the loaded ad; the game location is free text for analytics.</summary>
    void Show(string placementId, string? gameLocation);
}
