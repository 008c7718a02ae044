using Host.Audio;

namespace Host.Tests.Audio;

/// <summary>A designer record that names its sound, bus and snapshot by reference.</summary>
public sealed class SoundEntry
{
    public List<SoundClip> Clips = [];

    public MixerBus? Group;

    public MixerSnapshot? Quiet;
}
