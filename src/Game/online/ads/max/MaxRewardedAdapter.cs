/*
 * Turns the SDK's static rewarded callbacks into instance events, and exceptions from load and
 * show calls into failure events. Initialize must run first: it subscribes the handlers, and Load
 * reports a failure until then. The handlers and Show share the flag lastRewardedDismissed, which
 * decides whether a close still counts as a dismissal.
 */
using Game.Online.Ads.Tollan;

namespace Game.Online.Ads.Max;

/// <summary>
/// Rewarded ads through the mediation SDK. Of the SDK's callbacks after a show, the first of reward and
/// display failure closes the show for the listeners; a close (hidden) reaches them as a dismissal only
/// while the show is still open.
/// </summary>
public sealed class MaxRewardedAdapter : IRewardedAdapter
{
    public const string LoadRequestError = "Exception while creating the load request.";
    public const string ShowRequestError = "Exception while creating the show request.";
    public const string SdkLoadError = "Max SDK returned an error trying to load an AD.";
    public const string SdkShowError = "Max SDK returned an error trying to show an AD.";

    private bool initialized;
    /// <summary>
    /// True once the current show has had its outcome. There is one flag for the whole adapter, not
    /// one per ad unit, so it follows a single show at a time.
    /// </summary>
    private bool lastRewardedDismissed;

    public event Action<string>? OnLoaded;

    public event Action<string, TollanException>? OnLoadFailed;

    public event Action<string, TollanException>? OnShowFailed;

    public event Action<string>? OnDismissed;

    public event Action<string>? OnClicked;

    public event Action<string>? OnRewarded;

    public bool IsInitialized => initialized;

    public void Load(string placementId)
    {
        try
        {
            if (!initialized)
            {
                // Thrown into the catch below on purpose, so a caller hears of it as OnLoadFailed
                // with code "1010". That event is raised before Load returns, whereas failures
                // reported by the SDK come through OnSdkLoadFailed.
                throw new InvalidOperationException("The rewarded adapter is not initialized");
            }

            AdsMediationSdk.LoadRewardedAd(placementId);
        }
        catch (Exception ex)
        {
            OnLoadFailed?.Invoke(placementId, new TollanException(TollanErrors.RewardedLoadProgrammingError, LoadRequestError, placementId, ex));
        }
    }

    public void Show(string placementId, string? gameLocation)
    {
        // Reopens the show before the SDK is called; left true from the previous show, it would
        // swallow the next dismissal.
        lastRewardedDismissed = false;
        // A null or empty location falls back to the ad unit identifier, so the SDK gets a
        // placement name either way.
        string location = string.IsNullOrEmpty(gameLocation) ? placementId : gameLocation;
        try
        {
            if (AdsMediationSdk.IsRewardedAdReady(placementId))
            {
                AdsMediationSdk.ShowRewardedAd(placementId, location);
            }
        }
        catch (Exception ex)
        {
            OnShowFailed?.Invoke(placementId, new TollanException(TollanErrors.RewardedShowProgrammingError, ShowRequestError, placementId, ex));
        }
    }

    /// <summary>Listens to the SDK's rewarded callbacks; called once by the mediator's initialization.</summary>
    internal void Initialize()
    {
        AdsMediationSdk.RewardedLoaded += OnSdkLoaded;
        AdsMediationSdk.RewardedLoadFailed += OnSdkLoadFailed;
        AdsMediationSdk.RewardedClicked += OnSdkClicked;
        AdsMediationSdk.RewardedHidden += OnSdkHidden;
        AdsMediationSdk.RewardedReceivedReward += OnSdkReward;
        AdsMediationSdk.RewardedDisplayFailed += OnSdkDisplayFailed;
        initialized = true;
    }

    private void OnSdkLoaded(string placementId) => OnLoaded?.Invoke(placementId);

    private void OnSdkLoadFailed(string placementId, int code) =>
        OnLoadFailed?.Invoke(placementId, new TollanException(TollanErrors.RewardedLoadError, SdkLoadError, placementId, null)
        {
            InternalCode = AdsMediationSdk.CodeText(code),
        });

    private void OnSdkClicked(string placementId) => OnClicked?.Invoke(placementId);

    /// <summary>
    /// Closing without a reward raises OnDismissed once, and a repeated close is ignored. For a
    /// house ad the reward comes first and sets the flag, so the close that follows returns here
    /// and listeners hear only OnRewarded.
    /// </summary>
    private void OnSdkHidden(string placementId)
    {
        if (lastRewardedDismissed)
        {
            return;
        }

        lastRewardedDismissed = true;
        OnDismissed?.Invoke(placementId);
    }

    private void OnSdkReward(string placementId, string label, double amount)
    {
        // Set before the event, so the show already counts as settled while listeners run. The
        // label and amount are not passed on.
        lastRewardedDismissed = true;
        OnRewarded?.Invoke(placementId);
    }

    private void OnSdkDisplayFailed(string placementId, int code)
    {
        lastRewardedDismissed = true;
        OnShowFailed?.Invoke(placementId, new TollanException(TollanErrors.RewardedShowError, SdkShowError, placementId, null)
        {
            InternalCode = AdsMediationSdk.CodeText(code),
        });
    }
}
