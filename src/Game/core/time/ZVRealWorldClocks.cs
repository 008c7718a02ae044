using Game.Core.App;

namespace Game.Core.Time;

/// <summary>The real-world clocks module, as the boot creates it: ready at once. The clocks come with their own module.</summary>
public sealed class ZVRealWorldClocks : IZVRealWorldClocks, IZVAppComponent
{
    private ZVRealWorldClocks()
    {
    }

    public bool Initialized => true;

    public static ZVRealWorldClocks Create() => new();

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
