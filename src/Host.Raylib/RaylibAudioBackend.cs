using System.Runtime.InteropServices;
using Host.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// The opened sound device. Made by <see cref="RaylibAudio.Open()"/> only. Each clip is handed to raylib
/// once, as a WAV written in memory from the clip's samples: a sound for one-shot voices (each voice
/// plays an alias of it, so the same clip can overlap itself) and a native copy of the file for looping
/// voices, which play as music streams refilled every frame. raylib has no mixer; the host multiplies
/// bus gains itself and sets each voice's volume.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, (nint Data, int Length)> _files = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private bool _closed;

    internal RaylibAudioBackend()
    {
    }

    public bool IsReal => !_closed;

    public IVoice CreateVoice(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_closed, this);
        var voice = new RaylibVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDelta)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            _voices[i].Update(realDelta);
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        foreach (Sound sound in _sounds.Values)
        {
            if (RL.IsSoundValid(sound))
            {
                RL.UnloadSound(sound);
            }
        }

        _sounds.Clear();
        foreach ((nint data, _) in _files.Values)
        {
            Marshal.FreeHGlobal(data);
        }

        _files.Clear();
        _closed = true;
        RL.CloseAudioDevice();
    }

    /// <summary>The clip's shared sound (loaded on first use); false when raylib could not make one.</summary>
    internal bool TryGetSound(SoundClip clip, out Sound sound)
    {
        if (!_sounds.TryGetValue(clip, out sound))
        {
            sound = LoadSound(clip);
            _sounds[clip] = sound;
        }

        return RL.IsSoundValid(sound);
    }

    /// <summary>The clip as a WAV file in native memory, kept until the device closes (music streams read from it while they play).</summary>
    internal (nint Data, int Length) WaveFileOf(SoundClip clip)
    {
        if (!_files.TryGetValue(clip, out (nint Data, int Length) file))
        {
            byte[] bytes = WaveFile.Encode(clip);
            nint data = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, data, bytes.Length);
            file = (data, bytes.Length);
            _files[clip] = file;
        }

        return file;
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private static Sound LoadSound(SoundClip clip)
    {
        Wave wave = RL.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        if (!RL.IsWaveValid(wave))
        {
            HostLog.Warning($"Audio: raylib could not read the samples of {clip.Name}; it plays silent");
            return default;
        }

        Sound sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound))
        {
            HostLog.Warning($"Audio: raylib could not make a sound of {clip.Name}; it plays silent");
        }

        return sound;
    }
}
