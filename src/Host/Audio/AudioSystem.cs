using Host.Platform;
using Host.Timing;

namespace Host.Audio;

/// <summary>
/// The runtime's sound: voices on the platform's backend, the sound players that own them and the
/// mixers in a blend. Once a frame, in the Motion phase, it moves blends on by real time, pushes each
/// player's effective volume (player volume × the bus gains up to the master) and pitch to its voice
/// when they changed, and lets the backend advance its voices.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IPlatform _platform;
    private readonly FrameClock _clock;
    private readonly List<SoundPlayer> _players = [];
    private readonly List<MixerAsset> _blending = [];
    private IAudioBackend? _bound;

    // Voices the backend failed to make play here instead, silently.
    private SilentAudioBackend? _fallback;

    internal AudioSystem(IPlatform platform, FrameClock clock)
    {
        _platform = platform;
        _clock = clock;
    }

    /// <summary>The platform's backend (the window backend decides it when the window opens).</summary>
    public IAudioBackend Backend
    {
        get
        {
            IAudioBackend backend = _platform.Audio;
            if (!ReferenceEquals(backend, _bound))
            {
                _bound = backend;
                (backend as SilentAudioBackend)?.UseClock(_clock);
            }

            return backend;
        }
    }

    /// <summary>Lets the silent voices made in place of failed ones go; the platform's backend is the platform's own.</summary>
    public void Dispose()
    {
        _fallback?.Dispose();
        _fallback = null;
    }

    /// <summary>True when sound really comes out.</summary>
    public bool IsReal => Backend.IsReal;

    /// <summary>Players that have a voice.</summary>
    public int PlayerCount => _players.Count;

    /// <summary>A voice for the clip; a silent one when the backend fails to make it.</summary>
    public IVoice CreateVoice(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        IAudioBackend backend = Backend;
        try
        {
            return backend.CreateVoice(clip);
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            HostLog.Error($"Audio: no voice for {clip.Name} ({e.Message}); it plays silent");
            return FallbackBackend.CreateVoice(clip);
        }
    }

    private SilentAudioBackend FallbackBackend
    {
        get
        {
            if (_fallback is null)
            {
                _fallback = new SilentAudioBackend();
                _fallback.UseClock(_clock);
            }

            return _fallback;
        }
    }

    internal void Track(SoundPlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Untrack(SoundPlayer player) => _players.Remove(player);

    /// <summary>Starts moving the mixer's current blend from the next frame on.</summary>
    internal void Watch(MixerAsset mixer)
    {
        if (mixer.CurrentBlend is { } blend)
        {
            blend.StartFrame = _clock.Frame;
        }

        if (!mixer.Watched)
        {
            mixer.Watched = true;
            _blending.Add(mixer);
        }
    }

    /// <summary>The Motion phase's work.</summary>
    internal void Advance(FrameClock clock)
    {
        float delta = clock.RealDelta;
        for (int i = _blending.Count - 1; i >= 0; i--)
        {
            MixerAsset mixer = _blending[i];
            if (!mixer.Advance(delta, clock.Frame))
            {
                mixer.Watched = false;
                _blending.RemoveAt(i);
            }
        }

        for (int i = 0; i < _players.Count; i++)
        {
            _players[i].PushToVoice(force: false);
        }

        Backend.Update(delta);
        _fallback?.Update(delta);
    }
}
