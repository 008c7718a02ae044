/*
 * Simulates playback without producing sound, by keeping a position in seconds. The backend calls
 * Advance once per update with the elapsed time and its clock frame, and Play or Resume must have
 * left the voice running for it to move. Reaching the end wraps or stops the voice, but it stays
 * in the backend's list until Dispose removes it.
 */
namespace Host.Audio;

/// <summary>A voice of the silent backend: a position moved by real time × pitch.</summary>
internal sealed class SilentVoice : IVoice
{
    // Within this much of the end a clip counts as ended, so float frame steps do not add a frame.
    private const double EndTolerance = 1e-6;

    private readonly SilentAudioBackend _backend;
    private readonly double _length;
    private double _position;
    private long _startFrame = -1;
    private bool _playing;
    private bool _paused;
    private bool _disposed;

    public SilentVoice(SilentAudioBackend backend, SoundClip clip)
    {
        _backend = backend;
        Clip = clip;
        _length = clip.FrameCount / (double)clip.SampleRate;
    }

    public SoundClip Clip { get; }

    /// <summary>The last volume pushed (tests read it).</summary>
    public float Volume { get; private set; } = 1f;

    public float Pitch { get; private set; } = 1f;

    public bool Loop { get; private set; }

    public bool IsPaused => _paused;

    public bool IsPlaying => _playing && !_paused;

    public float Position => (float)_position;

    public void Play()
    {
        if (_disposed)
        {
            return;
        }

        _position = 0;
        _playing = true;
        _paused = false;
        _startFrame = _backend.Frame;
    }

    public void Pause()
    {
        if (_playing)
        {
            _paused = true;
        }
    }

    public void Resume()
    {
        // The position is kept, and restamping the frame keeps time from before the resume from
        // being counted.
        if (_playing && _paused)
        {
            _paused = false;
            _startFrame = _backend.Frame;
        }
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
    }

    public void SetVolume(float linear) => Volume = linear;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void SetLoop(bool loop) => Loop = loop;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Stop();
        _backend.Forget(this);
    }

    internal void Advance(float realDelta, long frame)
    {
        // Without a clock both frame numbers are −1, so the frame >= 0 test keeps that match from
        // freezing the voice.
        if (!IsPlaying || (frame >= 0 && frame == _startFrame))
        {
            return;
        }

        _position += realDelta * (double)Pitch;
        if (_position < _length - EndTolerance)
        {
            return;
        }

        // An empty clip stops even when looping, since a remainder by zero would make the position
        // NaN.
        if (Loop && _length > 0)
        {
            // Overshoot carries over: 2.5 s in a 1 s clip becomes 0.5 s.
            _position %= _length;
            if (_position >= _length - EndTolerance)
            {
                _position = 0;
            }
        }
        else
        {
            Stop();
        }
    }
}
