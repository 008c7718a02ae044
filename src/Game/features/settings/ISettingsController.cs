namespace Game.Features.Settings;

/// <summary>The player's three switches, kept as preferences (each on by default), and their effects.</summary>
public interface ISettingsController
{
    /// <summary>Reads and stores the preference "SoundFXEnabled"; storing has no other effect.</summary>
    bool IsSoundFXEnabled { get; set; }

    /// <summary>Reads and stores the preference "MusicEnabled"; storing has no other effect.</summary>
    bool IsMusicEnabled { get; set; }

    /// <summary>Reads and stores the preference "NotificationEnabled"; storing has no other effect.</summary>
    bool IsNotificationEnabled { get; set; }

    /// <summary>Moves the audio mixer to the snapshot of the two sound switches.</summary>
    void ApplySoundSettings();

    /// <summary>Stores the notification switch, then applies it.</summary>
    void UpdateNotificationSettings(bool isEnabled);

    /// <summary>Turns the library's notification system off, or asks for permission and turns it on.</summary>
    void ApplyNotificationSettings();
}
