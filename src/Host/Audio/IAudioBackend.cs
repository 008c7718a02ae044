namespace Host.Audio;

/// <summary>The sound device. The window backend may have one; tests and machines without a device use the silent one.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really comes out.</summary>
    bool IsReal { get; }

    /// <summary>A new voice for the clip, stopped. It never fails: a voice the device can't make stays silent.</summary>
    IVoice CreateVoice(SoundClip clip);

    /// <summary>Called once a frame, in the Motion phase, with the frame's real delta: ends, loops and refills voices.</summary>
    void Update(float realDelta);
}
