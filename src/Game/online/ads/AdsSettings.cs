using Game.Core.Logging;
using Host.Assets;

namespace Game.Online.Ads;

/// <summary>The ads settings of the build (data asset "Ads/AdsSettings"): the mediation SDK key and the rewarded ad unit.</summary>
public sealed class AdsSettings
{
    public const string AssetPath = "Ads/AdsSettings";

    /// <summary>The ads mediation SDK key.</summary>
    public string SdkKey { get; set; } = "";

    /// <summary>The game's one rewarded ad unit.</summary>
    public string RewardedAdUnitId { get; set; } = "";

    /// <summary>The settings asset, or empty settings (with a warning) when the build has none.</summary>
    public static AdsSettings Get()
    {
        AdsSettings? settings = Assets.Load<AdsSettings>(AssetPath);
        if (settings == null)
        {
            ZVDebug.LogWarning("No ads settings at " + AssetPath + "; rewarded ads are unavailable.", source: nameof(AdsSettings));
            return new AdsSettings();
        }

        return settings;
    }
}
