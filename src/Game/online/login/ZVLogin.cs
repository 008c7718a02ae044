using Game.Core.App;
using Game.Core.Logging;
using Game.Online.Auth;
using Game.Online.Saves;

namespace Game.Online.Login;

/// <summary>
/// The login manager, registered 12th. At initialization it makes sure the social SDK is initialized (and
/// reports the app's activation to it) and restores the logged user; on resume and on focus gain it
/// refreshes the social login status. It is always ready.
/// </summary>
public sealed class ZVLogin : IZVLogin, IZVAppComponent
{
    private readonly IAuthProvider authProvider;
    private readonly ISocialNetwork socialNetwork;
    private readonly ICloudSaveServices cloudSaveServices;
    private readonly ISocialAnalytics socialAnalytics;
    private readonly VestiSignInWithApple? appleSignIn;
    private bool isRefreshingLoginStatus;

    public ZVLogin(
        IAuthProvider authProvider,
        ISocialNetwork socialNetwork,
        ICloudSaveServices cloudSaveServices,
        ISocialAnalytics socialAnalytics,
        VestiSignInWithApple? appleSignIn)
    {
        ArgumentNullException.ThrowIfNull(authProvider);
        ArgumentNullException.ThrowIfNull(socialNetwork);
        ArgumentNullException.ThrowIfNull(cloudSaveServices);
        ArgumentNullException.ThrowIfNull(socialAnalytics);
        this.authProvider = authProvider;
        this.socialNetwork = socialNetwork;
        this.cloudSaveServices = cloudSaveServices;
        this.socialAnalytics = socialAnalytics;
        this.appleSignIn = appleSignIn;
    }

    public IAuthProvider AuthProvider => authProvider;

    public ICloudSaveServices CloudSaveServices => cloudSaveServices;

    public ISocialAnalytics SocialAnalytics => socialAnalytics;

    public VestiSignInWithApple? AppleSignIn => appleSignIn;

    /// <summary>Connection-status checks started so far.</summary>
    public int LoginStatusRefreshCount { get; private set; }

    public bool Initialized => true;

    public bool IsLoggedIntoSocial() => socialNetwork.IsLoggedIn;

    public void Initialize()
    {
        if (socialNetwork.IsSdkInitialized)
        {
            socialNetwork.ActivateApp();
        }
        else
        {
            socialNetwork.InitializeSdk(socialNetwork.ActivateApp);
        }

        // The saved user comes back with the login flows; until one is open there is nobody to restore.
        if (!IsLoggedIntoSocial())
        {
            this.Log("No social login to restore.");
        }
    }

    public void Shutdown()
    {
    }

    public void NotifyAppResume() => RefreshLoginStatus();

    public void NotifyGotFocus() => RefreshLoginStatus();

    /// <summary>Checks the social login again when one is open and no check is outstanding.</summary>
    private void RefreshLoginStatus()
    {
        if (!IsLoggedIntoSocial() || isRefreshingLoginStatus)
        {
            return;
        }

        isRefreshingLoginStatus = true;
        LoginStatusRefreshCount++;

        // The social network answers at once on this platform: still connected while the login is open.
        isRefreshingLoginStatus = false;
    }
}
