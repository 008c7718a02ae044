namespace Game.Presentation.Audio;

/// <summary>
/// A designer's list of sounds, a data asset ("$type": "ZVAudioConfig"). Every one under the resource folder
/// "ZVAudio" is read at start-up; others are added and removed at run time.
/// </summary>
public sealed class ZVAudioConfig
{
    public List<ZVAudioConfigEntry?>? audioEntries = new();
}
