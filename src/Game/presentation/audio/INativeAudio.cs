namespace Game.Presentation.Audio;

/// <summary>The device's audio situation, as the platform reports it.</summary>
public interface INativeAudio
{
    bool IsUsingEarphones();

    /// <summary>The system volume, 0 to 1.</summary>
    double GetVolume();

    /// <summary>True while another application plays audio.</summary>
    bool HasBackGroundSoundPlaying();
}
