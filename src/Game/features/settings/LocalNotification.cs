namespace Game.Features.Settings;

/// <summary>One of the game's local notifications: its title and message keys and its delay from hand-over.</summary>
public sealed class LocalNotification
{
    /// <summary>The game's notifications.</summary>
    public enum LocalNotificationID
    {
        DUMMY = 0,
        RETENTION_TWELVE_HOURS = 1,
        DAILY_REWARD = 2,
    }

    public LocalNotificationID ID { get; set; }

    /// <summary>Localization key of the title.</summary>
    public string LocalNotificationTitle { get; set; } = "";

    /// <summary>Localization key of the message.</summary>
    public string LocalNotificationText { get; set; } = "";

    /// <summary>Seconds from the moment it is handed to the notification system.</summary>
    public int SecondsToTrigger { get; set; }

    public LocalNotification Copy() => (LocalNotification)MemberwiseClone();
}
