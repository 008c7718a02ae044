using Game.Core.Analytics;
using Game.Core.App;

namespace Game.Presentation.Audio;

/// <summary>
/// The audio analytics module, as the boot creates it: it keeps the session, the player's sound settings and
/// the user-property manager, and reports ready at once. Its user properties come with its own module.
/// </summary>
public sealed class AudioAnalyticsHandler : IZVAppComponent
{
    public AudioAnalyticsHandler(ISession session, IPlayerAudioConfigProvider? playerAudioConfigProvider, IUserPropertyManager userPropertyManager)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(userPropertyManager);
        Session = session;
        PlayerAudioConfigProvider = playerAudioConfigProvider;
        UserPropertyManager = userPropertyManager;
    }

    public ISession Session { get; }

    public IPlayerAudioConfigProvider? PlayerAudioConfigProvider { get; }

    public IUserPropertyManager UserPropertyManager { get; }

    public bool Initialized => true;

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
