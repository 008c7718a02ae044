using Host.Timing;

namespace Host.Audio;

/// <summary>
/// No device: voices still advance by real time × pitch once a frame, so clip lengths hold (a
/// non-looping voice ends when its position reaches the clip's length, a looping one wraps), but
/// nothing is heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];
    private FrameClock? _clock;
    private bool _disposed;

    public bool IsReal => false;

    /// <summary>Voices made and not yet disposed.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The clock frame now, or −1 when no runtime has bound its clock.</summary>
    internal long Frame => _clock?.Frame ?? -1;

    public IVoice CreateVoice(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new SilentVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDelta)
    {
        long frame = Frame;
        for (int i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(realDelta, frame);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        _voices.Clear();
    }

    /// <summary>
    /// Lets voices tell which frame they were started in: a voice started during a frame first moves
    /// in the next frame's update, since the time of the frame it started in had passed already.
    /// </summary>
    internal void UseClock(FrameClock clock) => _clock = clock;

    internal void Forget(SilentVoice voice) => _voices.Remove(voice);
}
