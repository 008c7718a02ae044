using System.Globalization;
using Host.Threading;

namespace Game.Online.Ads.Max;

/// <summary>
/// The ads mediation SDK of this platform. There is no ad network on the desktop, so it serves a house ad:
/// a rewarded load is ready in the next frame, and showing it pays its reward at once and closes. Every
/// callback arrives on the main thread, in a later frame, as the real SDK's do. Interstitials never load.
/// </summary>
public static class AdsMediationSdk
{
    public const string HouseRewardLabel = "house";

    private static readonly HashSet<string> readyRewarded = new(StringComparer.Ordinal);

    public static event Action? SdkInitialized;

    public static event Action<string>? RewardedLoaded;

    public static event Action<string, int>? RewardedLoadFailed;

    public static event Action<string>? RewardedHidden;

    public static event Action<string, string, double>? RewardedReceivedReward;

    public static event Action<string, int>? RewardedDisplayFailed;

    /// <summary>House ads are never clicked.</summary>
    public static event Action<string>? RewardedClicked
    {
        add
        {
        }

        remove
        {
        }
    }

    /// <summary>No interstitial ever loads, so none of its callbacks fires.</summary>
    public static event Action<string>? InterstitialLoaded
    {
        add
        {
        }

        remove
        {
        }
    }

    public static event Action<string, int>? InterstitialLoadFailed
    {
        add
        {
        }

        remove
        {
        }
    }

    public static event Action<string>? InterstitialHidden
    {
        add
        {
        }

        remove
        {
        }
    }

    public static event Action<string, int>? InterstitialDisplayFailed
    {
        add
        {
        }

        remove
        {
        }
    }

    public static string SdkKey { get; private set; } = "";

    public static bool VerboseLogging { get; private set; }

    public static bool InitializationStarted { get; private set; }

    public static bool IsInitialized { get; private set; }

    public static bool? HasUserConsent { get; private set; }

    public static bool? DoNotSell { get; private set; }

    public static bool? IsAgeRestrictedUser { get; private set; }

    /// <summary>Whether each privacy flag was handed over after the initialization had started.</summary>
    public static bool FlagsSetAfterInitializationStarted { get; private set; } = true;

    /// <summary>Rewarded loads asked for so far.</summary>
    public static int RewardedLoadRequests { get; private set; }

    public static void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public static void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public static void StartInitialization()
    {
        InitializationStarted = true;
        MainThread.Post(() =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public static void SetHasUserConsent(bool consent) => HasUserConsent = Flag(consent);

    public static void SetDoNotSell(bool doNotSell) => DoNotSell = Flag(doNotSell);

    public static void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = Flag(restricted);

    public static void LoadRewardedAd(string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        RewardedLoadRequests++;
        MainThread.Post(() =>
        {
            readyRewarded.Add(adUnitId);
            RewardedLoaded?.Invoke(adUnitId);
        });
    }

    public static bool IsRewardedAdReady(string adUnitId) => adUnitId != null && readyRewarded.Contains(adUnitId);

    /// <summary>Shows the house ad: the reward, then the close. Without a ready ad the display fails.</summary>
    public static void ShowRewardedAd(string adUnitId, string placement)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        if (!readyRewarded.Remove(adUnitId))
        {
            MainThread.Post(() => RewardedDisplayFailed?.Invoke(adUnitId, -1));
            return;
        }

        MainThread.Post(() =>
        {
            RewardedReceivedReward?.Invoke(adUnitId, HouseRewardLabel, 1);
            RewardedHidden?.Invoke(adUnitId);
        });
    }

    public static bool IsInterstitialReady(string adUnitId) => false;

    /// <summary>An SDK error code as the adapters report it.</summary>
    public static string CodeText(int code) => code.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back to a fresh, uninitialized SDK with no listeners (between tests).</summary>
    internal static void ResetState()
    {
        readyRewarded.Clear();
        SdkInitialized = null;
        RewardedLoaded = null;
        RewardedLoadFailed = null;
        RewardedHidden = null;
        RewardedReceivedReward = null;
        RewardedDisplayFailed = null;
        SdkKey = "";
        VerboseLogging = false;
        InitializationStarted = false;
        IsInitialized = false;
        HasUserConsent = null;
        DoNotSell = null;
        IsAgeRestrictedUser = null;
        FlagsSetAfterInitializationStarted = true;
        RewardedLoadRequests = 0;
    }

    private static bool Flag(bool value)
    {
        FlagsSetAfterInitializationStarted &= InitializationStarted;
        return value;
    }

    /// <summary>Reports a failed load (for adapters' callers that simulate a network without fill).</summary>
    internal static void FailRewardedLoad(string adUnitId, int code) => RewardedLoadFailed?.Invoke(adUnitId, code);
}
