namespace Host.Audio;

/// <summary>
/// One playing instance of a clip on a backend. Made by <see cref="IAudioBackend.CreateVoice"/>; the
/// runtime's audio system pushes volume and pitch to it and advances it once a frame.
/// </summary>
public interface IVoice : IDisposable
{
    /// <summary>Starts from the beginning (again, when it was playing).</summary>
    void Play();

    void Pause();

    /// <summary>Carries on from where <see cref="Pause"/> left it; nothing when not paused.</summary>
    void Resume();

    /// <summary>Stops and goes back to the beginning.</summary>
    void Stop();

    /// <summary>The gain, 0 to 1 (already multiplied down the bus chain).</summary>
    void SetVolume(float linear);

    /// <summary>The playback rate factor: 2 plays twice as fast and an octave up.</summary>
    void SetPitch(float pitch);

    void SetLoop(bool loop);

    /// <summary>False after <see cref="Stop"/>, while paused, and once a non-looping clip has ended.</summary>
    bool IsPlaying { get; }

    /// <summary>Where it is in the clip, in seconds of the clip.</summary>
    float Position { get; }
}
