namespace Game.Core.App;

/// <summary>
/// The rating prompt, as the boot creates it: a module that reports ready at once. The store page and the
/// player's answers come with its own module.
/// </summary>
public sealed class Rating : IRatingProvider, IZVAppComponent
{
    public const string DISABLE_RATING_KEY = "zv_rating_disable";

    public Rating(IAppAnalytics appAnalytics)
    {
        ArgumentNullException.ThrowIfNull(appAnalytics);
        AppAnalytics = appAnalytics;
    }

    public IAppAnalytics AppAnalytics { get; }

    public bool Initialized => true;

    public bool ShowNativePopUp() => false;

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    public void NotifyAppPause()
    {
    }

    public void NotifyAppResume()
    {
    }

    public void NotifyGotFocus()
    {
    }

    public void NotifyLostFocus()
    {
    }

    public void ForcePersist()
    {
    }
}
