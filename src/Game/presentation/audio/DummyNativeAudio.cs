namespace Game.Presentation.Audio;

/// <summary>The desktop's answer: no earphones, volume 0, no other audio.</summary>
public sealed class DummyNativeAudio : INativeAudio
{
    public bool IsUsingEarphones() => false;

    public double GetVolume() => 0;

    public bool HasBackGroundSoundPlaying() => false;
}
