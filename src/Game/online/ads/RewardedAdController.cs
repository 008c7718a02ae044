/*
 * Tracks the load and show state of one ad unit on top of a rewarded adapter.
 * RequestRewardedVideoAd starts a load, the adapter's callbacks move isRequesting and IsAvailable,
 * and ShowAd spends the loaded ad. Callbacks for other ad units are filtered out, and the rest go
 * out through the controller's own parameterless events. Showing or closing an ad requests no new
 * one, so the owner calls RequestRewardedVideoAd for the next.
 */
using System.Collections;
using Game.Core.App;
using Game.Online.Ads.Tollan;
using Host;
using Host.Timing;

namespace Game.Online.Ads;

/// <summary>
/// Keeps exactly one ad of its ad unit loaded through the rewarded adapter: a failed load asks again at
/// once (in the next frame when the failure came from inside the load call itself, so a load that always
/// fails cannot recurse without end).
/// </summary>
public sealed class RewardedAdController : IRewardedAdController
{
    public const string NoAdAvailableError = "RewardedAdController: Trying to ShowAd with no ad available.";

    private readonly string adUnitId;
    private IRewardedAdapter? adProvider;
    private bool isRequesting;
    /// <summary>
    /// True only while adProvider.Load is on the stack, which lets the failure handler tell a
    /// synchronous failure from a later one.
    /// </summary>
    private bool insideLoad;

    public RewardedAdController(IRewardedAdapter rewardedAdsProvider, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(rewardedAdsProvider);
        ArgumentNullException.ThrowIfNull(adUnitId);
        adProvider = rewardedAdsProvider;
        this.adUnitId = adUnitId;
        adProvider.OnLoaded += OnRewardedAdLoaded;
        adProvider.OnLoadFailed += OnRewardedAdLoadFailed;
        adProvider.OnRewarded += OnRewardedAdReceivedReward;
        adProvider.OnDismissed += OnRewardedAdDismissed;
        adProvider.OnShowFailed += OnRewardedAdFailedToDisplay;
    }

    public event Action? OnAdSuccessfullyWatched;

    public event Action? OnFailedToWatchAd;

    public event Action? OnAdRequestValid;

    public event Action? OnAdRequestInvalid;

    public event Action? OnRewardedVideoFailedToDisplay;

    public bool IsAvailable { get; private set; }

    public bool IsRequesting => isRequesting;

    public void RequestRewardedVideoAd()
    {
        if (isRequesting || adProvider == null)
        {
            return;
        }

        // Both flags are set before Load because the adapter can report a failure from within that
        // call; the handler then clears isRequesting and reads insideLoad.
        isRequesting = true;
        insideLoad = true;
        try
        {
            adProvider.Load(adUnitId);
        }
        finally
        {
            insideLoad = false;
        }
    }

    public void ShowAd(string gameLocation)
    {
        if (!IsAvailable || adProvider == null)
        {
            HostLog.Error(NoAdAvailableError);
            throw new InvalidOperationException(NoAdAvailableError);
        }

        // Cleared before the call, so one load pays for one show: a second ShowAd throws until
        // OnRewardedAdLoaded has run again.
        IsAvailable = false;
        adProvider.Show(adUnitId, gameLocation);
    }

    /// <summary>Raises the success or the failure callback by the flag.</summary>
    public void OnAdShown(bool successfullyWatched)
    {
        if (successfullyWatched)
        {
            OnAdSuccessfullyWatched?.Invoke();
        }
        else
        {
            OnFailedToWatchAd?.Invoke();
        }
    }

    /// <summary>
    /// Afterwards requests return silently, ShowAd throws, and a retry still waiting for its frame
    /// ends at the null check in RequestRewardedVideoAd.
    /// </summary>
    public void Dispose()
    {
        OnAdSuccessfullyWatched = null;
        OnFailedToWatchAd = null;
        OnAdRequestValid = null;
        OnAdRequestInvalid = null;
        OnRewardedVideoFailedToDisplay = null;
        if (adProvider != null)
        {
            adProvider.OnLoaded -= OnRewardedAdLoaded;
            adProvider.OnLoadFailed -= OnRewardedAdLoadFailed;
            adProvider.OnRewarded -= OnRewardedAdReceivedReward;
            adProvider.OnDismissed -= OnRewardedAdDismissed;
            adProvider.OnShowFailed -= OnRewardedAdFailedToDisplay;
            adProvider = null;
        }
    }

    private bool IsMine(string placementId) => string.Equals(placementId, adUnitId, StringComparison.Ordinal);

    private void OnRewardedAdLoaded(string placementId)
    {
        if (!IsMine(placementId))
        {
            return;
        }

        // Both flags change before the event is raised, so a listener can call ShowAd straight
        // from it.
        IsAvailable = true;
        isRequesting = false;
        OnAdRequestValid?.Invoke();
    }

    private void OnRewardedAdLoadFailed(string placementId, TollanException error)
    {
        if (!IsMine(placementId))
        {
            return;
        }

        IsAvailable = false;
        // Must be cleared before the retry, or the guard in RequestRewardedVideoAd would drop it.
        isRequesting = false;
        OnAdRequestInvalid?.Invoke();
        if (insideLoad)
        {
            // An adapter that is not initialized yet, for example, fails inside Load; retrying
            // directly would nest Load within Load. A failure the SDK reports later finds
            // insideLoad false and takes the other branch.
            ZVApp.CoroutineManager.StartTask(RequestNextFrame(), "RewardedAdController.Retry");
        }
        else
        {
            RequestRewardedVideoAd();
        }
    }

    private IEnumerator RequestNextFrame()
    {
        yield return Waits.NextFrame;
        RequestRewardedVideoAd();
    }

    private void OnRewardedAdReceivedReward(string placementId)
    {
        if (IsMine(placementId))
        {
            OnAdSuccessfullyWatched?.Invoke();
        }
    }

    private void OnRewardedAdDismissed(string placementId)
    {
        if (IsMine(placementId))
        {
            OnFailedToWatchAd?.Invoke();
        }
    }

    private void OnRewardedAdFailedToDisplay(string placementId, TollanException error)
    {
        if (IsMine(placementId))
        {
            OnRewardedVideoFailedToDisplay?.Invoke();
        }
    }
}
