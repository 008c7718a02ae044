using Game.Core.App;
using Game.Core.Persistence;
using Game.Features.Settings;
using Game.Presentation.Audio;

namespace Game.Simulation.Boot;

/// <summary>
/// The player's sound switches as the library's audio analytics reads them: the settings' own preferences
/// (on until the player turns them off). Before the library's store is up both read on, as the settings do.
/// </summary>
public sealed class PlayerAudioConfigProvider : IPlayerAudioConfigProvider
{
    public bool IsSoundFXEnabled => Read(SettingsController.SOUND_FX_ENABLED_KEY);

    public bool IsMusicEnabled => Read(SettingsController.MUSIC_ENABLED_KEY);

    private static bool Read(string key) => !ZVApp.ModulesCreated || ZVPlayerPrefs.Get(key, true);
}
