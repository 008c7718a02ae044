using Host.Audio;

namespace Host;

// The runtime's sound.
public sealed partial class HostRuntime
{
    /// <summary>Voices on the platform's sound device (or the silent backend), sound players and mixer blends.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void CreateAudio()
    {
        Audio = new AudioSystem(Platform, Clock);
        AddHook(HostPhase.Motion, Audio.Advance);
        SoundAssets.Register(Assets);
    }
}
