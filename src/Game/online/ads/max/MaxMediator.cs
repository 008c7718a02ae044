/*
 * Connects the ads library to the static mediation SDK. The constructor stores the settings,
 * subscribes to the SDK's completion event and creates both adapters; Initialize then configures
 * and starts the SDK and subscribes the adapters. Success arrives later through OnSdkInitialized,
 * while an exception during the setup is reported at once through OnInitializeFailed.
 */
using Game.Online.Ads.Tollan;

namespace Game.Online.Ads.Max;

/// <summary>
/// The mediator over the ads mediation SDK. It owns the interstitial and the rewarded adapter; its
/// initialization hands the SDK its key and logging, starts it, and only then hands over the privacy flags.
/// </summary>
public sealed class MaxMediator : IMediator
{
    public const string InitializationError = "Unexpected error while initializing MAX Mediator.";

    private readonly string sdkKey;
    private readonly bool hasUserConsent;
    private readonly bool doNotSell;
    private readonly bool isAgeRestrictedUser;
    private readonly bool verboseLogging;
    private readonly MaxInterstitialAdapter interstitial;
    private readonly MaxRewardedAdapter rewarded;

    public MaxMediator(string sdkKey, bool hasUserConsent, bool doNotSell, bool isAgeRestrictedUser, bool verboseLogging)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        this.sdkKey = sdkKey;
        this.hasUserConsent = hasUserConsent;
        this.doNotSell = doNotSell;
        this.isAgeRestrictedUser = isAgeRestrictedUser;
        this.verboseLogging = verboseLogging;
        // Subscribed here, ahead of Initialize, so the completion event finds its handler in
        // place.
        AdsMediationSdk.SdkInitialized += OnSdkInitialized;
        interstitial = new MaxInterstitialAdapter();
        rewarded = new MaxRewardedAdapter();
    }

    public event Action? OnInitialized;

    public event Action<TollanException>? OnInitializeFailed;

    public IInterstitialAdapter Interstitial => interstitial;

    public IRewardedAdapter Rewarded => rewarded;

    public bool HasUserConsent => hasUserConsent;

    public bool DoNotSell => doNotSell;

    public bool IsAgeRestrictedUser => isAgeRestrictedUser;

    public bool VerboseLogging => verboseLogging;

    public void Initialize()
    {
        try
        {
            AdsMediationSdk.SetSdkKey(sdkKey);
            AdsMediationSdk.SetVerboseLogging(verboseLogging);
            // Starting only posts the completion to the main thread, so the flags and adapter
            // subscriptions below are in place before OnInitialized is raised. The flags must stay
            // below this call: setting one earlier turns the SDK's
            // FlagsSetAfterInitializationStarted to false until its state is reset.
            AdsMediationSdk.StartInitialization();
            AdsMediationSdk.SetHasUserConsent(hasUserConsent);
            AdsMediationSdk.SetDoNotSell(doNotSell);
            AdsMediationSdk.SetIsAgeRestrictedUser(isAgeRestrictedUser);
            interstitial.Initialize();
            rewarded.Initialize();
        }
        catch (Exception ex)
        {
            // The exception becomes the inner error of code "0001" and goes no further, so
            // Ads.Initialize hears of it through this event and not through its own catch.
            OnInitializeFailed?.Invoke(new TollanException(TollanErrors.MediatorInitializationProgrammingError, InitializationError, ex));
        }
    }

    private void OnSdkInitialized() => OnInitialized?.Invoke();
}
