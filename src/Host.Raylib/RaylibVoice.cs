/*
 * Plays one clip through one of two raylib objects, a sound alias or a music stream, each made
 * when Play first needs it and kept until Dispose. Play picks the path and records it in
 * _streaming; Pause, Resume and Update follow that flag rather than _loop, so SetLoop never moves
 * a playing voice to the other path. Update has to run every frame, because it feeds the stream
 * and notices when playback has ended. Volume and pitch are kept in fields so that an object made
 * later starts with them.
 */
using Host.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// One voice on the sound device. A voice started without looping plays an alias of the clip's sound;
/// one started looping plays a music stream, which loops without a gap. raylib's sounds have no loop
/// flag, so a one-shot voice switched to looping while it plays starts again when it ends.
/// </summary>
internal sealed unsafe class RaylibVoice : IVoice
{
    private readonly RaylibAudioBackend _backend;
    private readonly SoundClip _clip;
    private Sound _alias;
    private bool _hasAlias;
    private Music _music;
    private bool _hasMusic;
    /// <summary>
    /// Stays set after a failed load, so later Plays go straight to the alias without loading or
    /// warning again.
    /// </summary>
    private bool _musicFailed;
    private bool _streaming;
    private bool _playing;
    private bool _paused;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    /// <summary>
    /// Playing time on the alias path only, counted by Update because raylib reports no time for a
    /// sound.
    /// </summary>
    private double _position;
    private bool _disposed;

    public RaylibVoice(RaylibAudioBackend backend, SoundClip clip)
    {
        _backend = backend;
        _clip = clip;
    }

    public bool IsPlaying => _playing && !_paused;

    public float Position => _streaming && _hasMusic ? RL.GetMusicTimePlayed(_music) : (float)_position;

    public void Play()
    {
        if (_disposed)
        {
            return;
        }

        // Stops both objects, since the last Play may have taken the other path if the loop
        // setting changed in between.
        StopNative();
        _streaming = _loop && EnsureMusic();
        if (_streaming)
        {
            _music.Looping = true;
            RL.SetMusicVolume(_music, _volume);
            RL.SetMusicPitch(_music, _pitch);
            RL.PlayMusicStream(_music);
        }
        else if (EnsureAlias())
        {
            RL.SetSoundVolume(_alias, _volume);
            RL.SetSoundPitch(_alias, _pitch);
            RL.PlaySound(_alias);
        }

        // Set even if neither object could be made; the next Update then finds no alias and clears
        // it.
        _playing = true;
        _paused = false;
        _position = 0;
    }

    public void Pause()
    {
        if (!_playing || _paused)
        {
            return;
        }

        _paused = true;
        if (_streaming)
        {
            RL.PauseMusicStream(_music);
        }
        else if (_hasAlias)
        {
            RL.PauseSound(_alias);
        }
    }

    public void Resume()
    {
        if (!_playing || !_paused)
        {
            return;
        }

        _paused = false;
        if (_streaming)
        {
            RL.ResumeMusicStream(_music);
        }
        else if (_hasAlias)
        {
            RL.ResumeSound(_alias);
        }
    }

    public void Stop()
    {
        StopNative();
        _playing = false;
        _paused = false;
        _position = 0;
    }

    public void SetVolume(float linear)
    {
        // Math.Clamp lets NaN through, so it is tested first and becomes silence.
        _volume = float.IsNaN(linear) ? 0f : Math.Clamp(linear, 0f, 1f);
        if (_hasMusic)
        {
            RL.SetMusicVolume(_music, _volume);
        }

        if (_hasAlias)
        {
            RL.SetSoundVolume(_alias, _volume);
        }
    }

    public void SetPitch(float pitch)
    {
        _pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.01f, 10f);
        if (_hasMusic)
        {
            RL.SetMusicPitch(_music, _pitch);
        }

        if (_hasAlias)
        {
            RL.SetSoundPitch(_alias, _pitch);
        }
    }

    public void SetLoop(bool loop)
    {
        _loop = loop;
        if (_hasMusic)
        {
            // Takes effect in the running stream at the next Update; switched off, the stream
            // plays to its end and stops.
            _music.Looping = loop;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Stop();
        if (_hasAlias)
        {
            RL.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }

        if (_hasMusic)
        {
            RL.UnloadMusicStream(_music);
            _hasMusic = false;
        }

        _backend.Forget(this);
    }

    /// <summary>Once a frame: refills a stream, notices the end of a clip, restarts a looping one-shot.</summary>
    internal void Update(float realDelta)
    {
        // raylib reports a paused sound as not playing, so without this check a pause would be
        // taken for the end of the clip.
        if (!IsPlaying)
        {
            return;
        }

        if (_streaming)
        {
            RL.UpdateMusicStream(_music);
            if (!RL.IsMusicStreamPlaying(_music))
            {
                _playing = false;
            }

            return;
        }

        // Pitch scales the time: a 0.02 s frame at pitch 1.5 adds 0.03 s, capped at the clip's
        // length.
        _position = Math.Min(_position + (realDelta * (double)_pitch), _clip.Length);
        if (_hasAlias && RL.IsSoundPlaying(_alias))
        {
            return;
        }

        if (_loop && _hasAlias)
        {
            RL.PlaySound(_alias);
            _position = 0;
        }
        else
        {
            _playing = false;
            _position = 0;
        }
    }

    private void StopNative()
    {
        if (_hasMusic)
        {
            RL.StopMusicStream(_music);
        }

        if (_hasAlias)
        {
            RL.StopSound(_alias);
        }
    }

    /// <summary>
    /// An invalid alias leaves _hasAlias false, so the next Play tries again.
    /// </summary>
    private bool EnsureAlias()
    {
        if (!_hasAlias && _backend.TryGetSound(_clip, out Sound sound))
        {
            _alias = RL.LoadSoundAlias(sound);
            _hasAlias = RL.IsSoundValid(_alias);
        }

        return _hasAlias;
    }

    private bool EnsureMusic()
    {
        if (_hasMusic || _musicFailed)
        {
            return _hasMusic;
        }

        (nint data, int length) = _backend.WaveFileOf(_clip);
        ReadOnlySpan<byte> type = ".wav\0"u8;
        fixed (byte* fileType = type)
        {
            // raylib reads the wave data while the stream plays, so that memory must stay valid
            // until UnloadMusicStream; only the file type is pinned just for this call.
            _music = RL.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)data, length);
        }

        _hasMusic = RL.IsMusicValid(_music);
        if (!_hasMusic)
        {
            _musicFailed = true;
            HostLog.Warning($"Audio: raylib could not stream {_clip.Name}; it loops as a sound instead");
        }

        return _hasMusic;
    }
}
