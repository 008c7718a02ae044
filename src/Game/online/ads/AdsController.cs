using System.Collections;
using Game.Core.App;
using Game.Online.Ads.Tollan;
using Host;
using Host.Device;
using Host.Timing;

namespace Game.Online.Ads;

/// <summary>
/// The rewarded-video service over the mediator's rewarded adapter. It asks for the first ad half a second
/// after it is made, and for the next one half a second after each reward or dismissal; the location of
/// the latest show travels back to the callbacks.
/// </summary>
public sealed class AdsController : IAdsController, IDisposable
{
    public const double PrepareDelaySeconds = 0.5;

    private IRewardedAdController? rewardedAdController;
    private string currentGameLocation = "";

    public AdsController(IRewardedAdapter rewardedAdsAdapter)
        : this(rewardedAdsAdapter, AdsSettings.Get().RewardedAdUnitId)
    {
    }

    public AdsController(IRewardedAdapter rewardedAdsAdapter, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(rewardedAdsAdapter);
        ArgumentNullException.ThrowIfNull(adUnitId);
        AdUnitId = adUnitId;
        var controller = new RewardedAdController(rewardedAdsAdapter, adUnitId);
        controller.OnAdSuccessfullyWatched += OnAdSuccess;
        controller.OnFailedToWatchAd += OnAdFailure;
        rewardedAdController = controller;
        StartPrepare();
    }

    public Action<string>? AdSuccessfullyWatched { get; set; }

    public Action<string>? FailedToWatchAd { get; set; }

    /// <summary>The rewarded ad unit this service shows.</summary>
    public string AdUnitId { get; }

    public string CurrentGameLocation => currentGameLocation;

    public bool HasInternet() => App.Reachability != Reachability.Offline;

    public void ShowRewardedVideo(string gameLocation)
    {
        currentGameLocation = gameLocation;
        ObjectDisposedException.ThrowIf(rewardedAdController == null, this);

        rewardedAdController.ShowAd(gameLocation);
    }

    public bool IsRewardedVideoAvailable() => rewardedAdController?.IsAvailable ?? false;

    public void Dispose()
    {
        rewardedAdController?.Dispose();
        rewardedAdController = null;
    }

    private void StartPrepare() => ZVApp.CoroutineManager.StartTask(PrepareRewardedAdController(), "AdsController.Prepare");

    private IEnumerator PrepareRewardedAdController()
    {
        yield return Waits.Seconds(PrepareDelaySeconds);
        rewardedAdController?.RequestRewardedVideoAd();
        currentGameLocation = "";
    }

    private void OnAdSuccess()
    {
        AdSuccessfullyWatched?.Invoke(currentGameLocation);
        StartPrepare();
    }

    private void OnAdFailure()
    {
        FailedToWatchAd?.Invoke(currentGameLocation);
        StartPrepare();
    }
}
