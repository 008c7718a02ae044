using Game.Core.Logging;
using Game.Core.Persistence;
using Host.Objects;
using HostApp = Host.App;

namespace Game.Core.App;

/// <summary>
/// The rating prompt. Its only state is the preference "zv_rating_disable", set once the player rated or
/// declined. Rating opens the store page through the host, which hands only absolute http and https
/// addresses to the browser, as one argument and never through a shell; any other address is refused and
/// nothing opens.
/// </summary>
public sealed class Rating : IRatingProvider, IZVAppComponent
{
    public const string DISABLE_RATING_KEY = "zv_rating_disable";
    public const string ALREADY_RATED_MESSAGE = "User already rated the app or doesn't want to review the app.";

    private readonly Action<string> openUrl;

    public Rating(IAppAnalytics appAnalytics, string storeUrl)
        : this(appAnalytics, storeUrl, HostApp.OpenInBrowser)
    {
    }

    /// <param name="openUrl">Opens a checked web address; the host's browser by default.</param>
    internal Rating(IAppAnalytics appAnalytics, string storeUrl, Action<string> openUrl)
    {
        ArgumentNullException.ThrowIfNull(appAnalytics);
        ArgumentNullException.ThrowIfNull(openUrl);
        this.appAnalytics = appAnalytics;
        this.storeUrl = storeUrl ?? "";
        this.openUrl = openUrl;
        if (!IsWebAddress(this.storeUrl))
        {
            ZVDebug.LogError("The store page \"" + this.storeUrl + "\" is not an http or https address; rating will not open it.", source: nameof(Rating));
        }
    }

    /// <summary>The page the rate button opens.</summary>
    public string storeUrl { get; }

    public IAppAnalytics appAnalytics { get; }

    public bool Initialized => true;

    /// <summary>Whether the player already rated or declined.</summary>
    public static bool IsRatingDisabled => ZVPlayerPrefs.Instance.Get(DISABLE_RATING_KEY, false);

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? url)
        && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(url.Host);

    public bool ShowNativePopUp() => false;

    /// <summary>The scene is loaded beside the current one; a prompt already showing is not loaded twice.</summary>
    public void ShowRatingPopUp(string sceneName)
    {
        if (IsRatingDisabled)
        {
            ZVDebug.Log(ALREADY_RATED_MESSAGE, nameof(Rating));
            return;
        }

        if (Scenes.Loaded.Any(scene => scene.Name == sceneName))
        {
            ZVDebug.LogWarning("The rating scene " + sceneName + " is already showing.", source: nameof(Rating));
            return;
        }

        Scenes.LoadAsync(sceneName, SceneLoadKind.Overlay);
    }

    public void RateButton()
    {
        appAnalytics.LogRating(RatingValue.Rate);
        ZVPlayerPrefs.Instance.Set(DISABLE_RATING_KEY, true);
        if (!IsWebAddress(storeUrl))
        {
            ZVDebug.LogWarning("No store page to open: \"" + storeUrl + "\" is not an http or https address.", source: nameof(Rating));
            return;
        }

        openUrl(storeUrl);
    }

    public void LaterButton() => appAnalytics.LogRating(RatingValue.Later);

    public void NeverButton()
    {
        appAnalytics.LogRating(RatingValue.Never);
        ZVPlayerPrefs.Instance.Set(DISABLE_RATING_KEY, true);
    }

    public void ClearUserRatingHistory() => ZVPlayerPrefs.Instance.Set(DISABLE_RATING_KEY, false);

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }
}
