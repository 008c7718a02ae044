namespace Game.Presentation.Audio;

/// <summary>iOS has no native audio query: no earphones, volume 0, no other audio.</summary>
public sealed class IOSAudio : INativeAudio
{
    public bool IsUsingEarphones() => false;

    public double GetVolume() => 0;

    public bool HasBackGroundSoundPlaying() => false;
}
