using System.Numerics;

namespace Game.Presentation.Audio;

/// <summary>
/// Sound playback by configured name. A variation is a clip index, or -1 for a clip picked at random; a play
/// that is not additive happens only while no sound of that name is active.
/// </summary>
public interface IAudioManager
{
    void AddCustomConfig(ZVAudioConfig? config);

    /// <summary>Forgets every entry of the config (their sounds stop first).</summary>
    void RemoveCustomConfig(ZVAudioConfig? config);

    /// <summary>Stops the sound's active plays, then forgets its entry.</summary>
    void RemoveAudioConfigEntry(string soundName);

    void RemoveAllConfigs();

    ZVAudioHandle PlaySound(ZVAudioConfigEntry? entry, bool additively, int variation);

    /// <summary>Plays the configured sound of that name; an unknown name is logged and gives an invalid handle.</summary>
    ZVAudioHandle PlaySound(string soundName, bool additively, int variation);

    /// <summary>Plays the sound the handle names again, with a new handle.</summary>
    ZVAudioHandle PlaySound(ZVAudioHandle handle, bool additively, int variation);

    ZVAudioHandle Play3DSound(ZVAudioConfigEntry? entry, Vector3 position, bool additively, int variation);

    ZVAudioHandle Play3DSound(string soundName, Vector3 position, bool additively, int variation);

    void ResumeSound(ZVAudioHandle? handle);

    void PauseSound(ZVAudioHandle? handle);

    void StopSound(ZVAudioHandle? handle);

    void ResumeAllSounds(string soundName);

    void PauseAllSounds(string soundName);

    void StopAllSounds(string soundName);

    /// <summary>True while at least one play of the sound is active, paused ones included.</summary>
    bool IsSoundPlaying(string soundName);

    /// <summary>Sets an exposed parameter of the mixer.</summary>
    void SetMixerFloat(string key, float value);

    /// <summary>Moves the mixer to the named snapshot over that many seconds; an unknown name is ignored.</summary>
    void TransitionToSnapshot(string snapshotName, float time);

    /// <summary>Makes stored sound players until the pool holds that many.</summary>
    void Prewarm(int amount);
}
