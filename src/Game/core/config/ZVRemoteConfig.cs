using Game.Core.App;

namespace Game.Core.Config;

/// <summary>
/// The remote configuration module, as the boot creates it. The real module holds the boot until its first
/// fetch (or 10 s); with nothing to fetch yet it reports ready at once.
/// </summary>
public sealed class ZVRemoteConfig : IRemoteConfig, IZVAppComponent
{
    public bool IsReady { get; private set; }

    public bool Initialized => IsReady;

    public void Initialize() => IsReady = true;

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
