/*
 * Translates the SDK's static interstitial callbacks into instance events that carry the ad unit
 * and, for failures, a TollanException. Nothing is forwarded until Initialize has subscribed the
 * handlers. The SDK's interstitial events discard their subscribers, so the handlers stay idle
 * with this SDK.
 */
using Game.Online.Ads.Tollan;

namespace Game.Online.Ads.Max;

/// <summary>Interstitial ads through the mediation SDK: it only listens, since the game shows none.</summary>
public sealed class MaxInterstitialAdapter : IInterstitialAdapter
{
    public event Action<string>? OnLoaded;

    public event Action<string, TollanException>? OnLoadFailed;

    public event Action<string, TollanException>? OnShowFailed;

    public event Action<string>? OnDismissed;

    /// <summary>
    /// Says that the handlers are subscribed, not that the SDK has finished starting.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Listens to the SDK's interstitial callbacks; called once by the mediator's initialization.</summary>
    internal void Initialize()
    {
        AdsMediationSdk.InterstitialLoaded += OnSdkLoaded;
        AdsMediationSdk.InterstitialLoadFailed += OnSdkLoadFailed;
        AdsMediationSdk.InterstitialHidden += OnSdkHidden;
        AdsMediationSdk.InterstitialDisplayFailed += OnSdkDisplayFailed;
        IsInitialized = true;
    }

    private void OnSdkLoaded(string placementId) => OnLoaded?.Invoke(placementId);

    /// <summary>
    /// The library code tells the kind of failure and InternalCode keeps the SDK's number as text:
    /// an SDK code of -1 gives Code "2000" and InternalCode "-1". There is no inner exception,
    /// because the SDK reports a number and throws nothing.
    /// </summary>
    private void OnSdkLoadFailed(string placementId, int code) =>
        OnLoadFailed?.Invoke(placementId, new TollanException(TollanErrors.InterstitialLoadError, "Max SDK returned an error trying to load an AD.", placementId, null)
        {
            InternalCode = AdsMediationSdk.CodeText(code),
        });

    private void OnSdkHidden(string placementId) => OnDismissed?.Invoke(placementId);

    private void OnSdkDisplayFailed(string placementId, int code) =>
        OnShowFailed?.Invoke(placementId, new TollanException(TollanErrors.InterstitialShowError, "Max SDK returned an error trying to show an AD.", placementId, null)
        {
            InternalCode = AdsMediationSdk.CodeText(code),
        });
}
