using System.Globalization;
using Game.Core.Config;
using Game.Core.Logging;
using Host.Assets;

namespace Game.Core.App;

/// <summary>
/// The store pages the rating prompt sends the player to (data asset "Rating/StorePages"): the Android
/// store's app page ("{0}" is the bundle identifier), the Apple store's app page ("{0}" is the iOS app id)
/// and the maker's home page for every other platform.
/// </summary>
public sealed class RatingStorePages
{
    public const string AssetPath = "Rating/StorePages";

    public string AndroidStorePage { get; set; } = "";

    public string IosStorePage { get; set; } = "";

    public string HomePage { get; set; } = "";

    /// <summary>The settings asset, or empty settings (with a warning) when the build has none.</summary>
    public static RatingStorePages Load()
    {
        RatingStorePages? pages = Assets.Load<RatingStorePages>(AssetPath);
        if (pages == null)
        {
            ZVDebug.LogWarning("No store pages at " + AssetPath + "; the rating prompt has no page to open.", source: nameof(RatingStorePages));
            return new RatingStorePages();
        }

        return pages;
    }

    /// <summary>
    /// The page for a build of <paramref name="store"/>: the Android page for the Google store, the Apple page
    /// for the Apple store, the home page otherwise (and when the build's store is unknown). A template that
    /// does not format gives "" (with an error log).
    /// </summary>
    public string AddressFor(StoreName? store, string bundleId, string iosAppId) => store switch
    {
        StoreName.Google => Fill(AndroidStorePage, bundleId),
        StoreName.Apple => Fill(IosStorePage, iosAppId),
        _ => HomePage ?? "",
    };

    private static string Fill(string? template, string id)
    {
        if (string.IsNullOrEmpty(template))
        {
            return "";
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(id ?? ""));
        }
        catch (FormatException e)
        {
            ZVDebug.LogError("The store page template \"" + template + "\" does not format: " + e.Message, source: nameof(RatingStorePages));
            return "";
        }
    }
}
