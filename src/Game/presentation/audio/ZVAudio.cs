using Game.Core.App;

namespace Game.Presentation.Audio;

/// <summary>The audio module, as the boot creates it: ready once initialized. Playback comes with its own module.</summary>
public sealed class ZVAudio : IAudioManager, IZVAppComponent
{
    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void Shutdown() => Initialized = false;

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
