namespace Host.Audio;

/// <summary>No device: voices still advance by real time so clip lengths hold, but nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public void Dispose()
    {
    }
}
