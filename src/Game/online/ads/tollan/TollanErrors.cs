/*
 * Text values for TollanException.Code: the ProgrammingError codes mark exceptions caught around
 * SDK calls, while the other codes mark failures the SDK reported through its callbacks.
 */
namespace Game.Online.Ads.Tollan;

/// <summary>The four-digit codes of the ads library's errors.</summary>
public static class TollanErrors
{
    public const string MediatorInitializationProgrammingError = "0001";
    public const string RewardedLoadError = "1000";
    public const string RewardedShowError = "1001";
    public const string RewardedLoadProgrammingError = "1010";
    public const string RewardedShowProgrammingError = "1011";
    public const string InterstitialLoadError = "2000";
    public const string InterstitialShowError = "2001";
}
