using Host.Objects;

namespace Host.Audio;

/// <summary>
/// Plays a clip from an object, through a mixer bus. Its volume and pitch are multiplied by the bus
/// chain's and pushed to the voice in the Motion phase of every frame in which any of them changed.
/// The sound stops when the object is deactivated or destroyed, or the component disabled or removed,
/// and it pauses while the app is in the background.
/// </summary>
public sealed class SoundPlayer : SceneComponent
{
    private SoundClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private AudioSystem? _audio;
    private IVoice? _voice;
    private SoundClip? _voiceClip;
    private float _pushedVolume = float.NaN;
    private float _pushedPitch = float.NaN;
    private bool _pushedLoop;
    private bool _paused;
    private bool _pausedByApp;

    /// <summary>The clip <see cref="Play"/> plays. Changing it while a clip plays stops that clip.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            _clip = value;
            Stop();
        }
    }

    /// <summary>The bus it plays through; null plays it straight, at its own volume.</summary>
    public MixerBus? Output { get; set; }

    /// <summary>Wraps to the start at the end instead of stopping; can change while playing.</summary>
    public bool Loop { get; set; }

    /// <summary>The player's own gain, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(NotNaN(value), 0f, 1f);
    }

    /// <summary>The playback rate factor, 0.01 to 10 (1 as recorded, 2 twice as fast and an octave up).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(NotNaN(value), 0.01f, 10f);
    }

    /// <summary>0 flat to 1 placed in the world. Kept for the game's use; the host mixes every sound flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(NotNaN(value), 0f, 1f);
    }

    /// <summary>True while the clip plays: false once stopped, while paused and after a non-looping clip ended.</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/> (or a stop).</summary>
    public bool IsPaused => _paused && _voice is not null;

    /// <summary>Where the clip is, in seconds of the clip; 0 when stopped.</summary>
    public float Time => _voice?.Position ?? 0f;

    /// <summary>The voice playing the clip, once there is one.</summary>
    public IVoice? Voice => _voice;

    /// <summary>Plays <see cref="Clip"/> from the start (again, when it was playing).</summary>
    public void Play()
    {
        SceneObject owner = Object;
        if (!IsLive)
        {
            HostLog.Warning($"Cannot play a sound on {owner.Name}: the player is not active");
            return;
        }

        if (_clip is null)
        {
            HostLog.Warning($"Cannot play a sound on {owner.Name}: it has no clip");
            return;
        }

        _audio ??= HostRuntime.Require().Audio;
        if (_voice is not null && !ReferenceEquals(_voiceClip, _clip))
        {
            _voice.Dispose();
            _voice = null;
        }

        if (_voice is null)
        {
            _voice = _audio.CreateVoice(_clip);
            _voiceClip = _clip;
            _audio.Track(this);
        }

        _paused = false;
        _pausedByApp = false;
        PushToVoice(force: true);
        _voice.Play();
    }

    /// <summary>Holds the clip where it is; <see cref="Resume"/> carries on.</summary>
    public void Pause()
    {
        if (_voice is { IsPlaying: true })
        {
            _voice.Pause();
            _paused = true;
        }
    }

    public void Resume()
    {
        if (_paused && _voice is not null)
        {
            _paused = false;
            _pausedByApp = false;
            PushToVoice(force: false);
            _voice.Resume();
        }
    }

    /// <summary>Stops the clip and goes back to its start.</summary>
    public void Stop()
    {
        _paused = false;
        _pausedByApp = false;
        _voice?.Stop();
    }

    /// <summary>Sends the effective volume, pitch and loop flag to the voice when they differ from what it has.</summary>
    internal void PushToVoice(bool force)
    {
        if (_voice is null)
        {
            return;
        }

        MixerBus? bus = Output;
        float volume = bus is null ? _volume : _volume * bus.EffectiveGain;
        float pitch = bus is null ? _pitch : _pitch * bus.EffectivePitch;
        if (force || volume != _pushedVolume)
        {
            _pushedVolume = volume;
            _voice.SetVolume(volume);
        }

        if (force || pitch != _pushedPitch)
        {
            _pushedPitch = pitch;
            _voice.SetPitch(pitch);
        }

        if (force || Loop != _pushedLoop)
        {
            _pushedLoop = Loop;
            _voice.SetLoop(Loop);
        }
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnRemoved()
    {
        Stop();
        _audio?.Untrack(this);
        _voice?.Dispose();
        _voice = null;
        _voiceClip = null;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused && _voice is { IsPlaying: true })
        {
            _voice.Pause();
            _paused = true;
            _pausedByApp = true;
        }
        else if (!paused && _pausedByApp)
        {
            Resume();
        }
    }

    private static float NotNaN(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "The value can't be NaN") : value;
}
