using Game.Core.Util;
using Host.Audio;

namespace Game.Presentation.Audio;

/// <summary>
/// One designed sound: the clips it picks from, the mixer group it plays through, whether it loops, its pitch
/// and volume ranges, how many of it may overlap and how soon it may start again.
/// </summary>
public sealed class ZVAudioConfigEntry
{
    /// <summary>The name every play request uses.</summary>
    public string soundName = "";

    /// <summary>One of these is played per request.</summary>
    public List<SoundClip?>? audioClips = new();

    /// <summary>The mixer group the sound plays through (required).</summary>
    public MixerBus? audioGroup;

    public bool isLoop = true;

    /// <summary>Overlap limit of additive plays.</summary>
    public int simultaneous = 1;

    /// <summary>Milliseconds between additive starts; 0 or less for none.</summary>
    public double cooldown;

    public FloatRange Pitch = new(1f, 1f);

    public FloatRange Volume = new(1f, 1f);

    public override string ToString() => soundName;
}
