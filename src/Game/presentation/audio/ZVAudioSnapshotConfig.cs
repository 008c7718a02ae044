using Host.Audio;

namespace Game.Presentation.Audio;

/// <summary>The mixer snapshots the game may move to by name, a data asset ("$type": "ZVAudioSnapshotConfig").</summary>
public sealed class ZVAudioSnapshotConfig
{
    public List<MixerSnapshot?>? snapshotEntries = new();
}
