/*
 * Reads and writes the player's switches in the preferences and carries them over to the audio
 * mixer and the notification system. The property setters only store, so a changed sound switch is
 * heard after ApplySoundSettings. Both apply methods read the preferences afresh, which lets them
 * be called at any time to restore the stored choice.
 */
using Game.Core.App;
using Game.Core.Persistence;
using Game.Presentation.Notifications;

namespace Game.Features.Settings;

/// <summary>The settings service; no state of its own (the switches live in the preferences).</summary>
public sealed class SettingsController : ISettingsController
{
    public const float SETTINGS_SNAPSHOT_TRANSITION_TIME = 0.2f;
    /// <summary>
    /// These keys name stored values: renaming one would lose the player's choice and bring back
    /// the default, true.
    /// </summary>
    public const string SOUND_FX_ENABLED_KEY = "SoundFXEnabled";
    public const string MUSIC_ENABLED_KEY = "MusicEnabled";
    public const string NOTIFICATION_ENABLED_KEY = "NotificationEnabled";

    public bool IsSoundFXEnabled
    {
        get => ZVPlayerPrefs.Get(SOUND_FX_ENABLED_KEY, true);
        set => ZVPlayerPrefs.Set(SOUND_FX_ENABLED_KEY, value);
    }

    public bool IsMusicEnabled
    {
        get => ZVPlayerPrefs.Get(MUSIC_ENABLED_KEY, true);
        set => ZVPlayerPrefs.Set(MUSIC_ENABLED_KEY, value);
    }

    public bool IsNotificationEnabled
    {
        get => ZVPlayerPrefs.Get(NOTIFICATION_ENABLED_KEY, true);
        set => ZVPlayerPrefs.Set(NOTIFICATION_ENABLED_KEY, value);
    }

    /// <summary>The mixer snapshot of the two sound switches.</summary>
    public static string SnapshotFor(bool soundFxEnabled, bool musicEnabled) => (soundFxEnabled, musicEnabled) switch
    {
        (true, true) => "MasterOn",
        (true, false) => "MuteMusic",
        (false, true) => "MuteSFX",
        (false, false) => "MuteAll",
    };

    /// <summary>
    /// Store both switches before calling. With effects on and music off, for example, the mixer
    /// moves to "MuteMusic".
    /// </summary>
    public void ApplySoundSettings() =>
        ZVApp.Audio.TransitionToSnapshot(SnapshotFor(IsSoundFXEnabled, IsMusicEnabled), SETTINGS_SNAPSHOT_TRANSITION_TIME);

    /// <summary>
    /// The order matters, as the apply step reads the switch back from the preferences.
    /// </summary>
    public void UpdateNotificationSettings(bool isEnabled)
    {
        IsNotificationEnabled = isEnabled;
        ApplyNotificationSettings();
    }

    public void ApplyNotificationSettings()
    {
        ZVNotificationSystem notifications = ZVNotificationSystem.Instance;
        if (!IsNotificationEnabled)
        {
            // Returning here keeps the permission request from appearing for a player who has
            // switched notifications off.
            notifications.DisableNotifications();
            return;
        }

        notifications.RequestNotificationPermission();
        notifications.EnableNotifications();
    }
}
