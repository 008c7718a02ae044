namespace Game.Presentation.Audio;

/// <summary>Sound playback by configured name.</summary>
public interface IAudioManager
{
}
