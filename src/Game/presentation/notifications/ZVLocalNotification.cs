using System.Globalization;
using Game.Core.Logging;

namespace Game.Presentation.Notifications;

/// <summary>
/// One local notification: its id with the platform, the caller's category, the localized title and message,
/// and the delay from scheduling to display. Also the element of the stored list of scheduled notifications.
/// </summary>
#pragma warning disable IDE1006, SA1300 // Member names are the stored list's.
public sealed class ZVLocalNotification
{
    public const string NEGATIVE_ID_ERROR = "[ZVLocalNotification] Cant create a notification with a negative id!";

    private const string TextFormat = "[ZVLocalNotification: id={0}, type={1}, title={2}, message={3}, secondsToTrigger={4}, fireDate={5}, soundName={6}]";

    /// <summary>An empty record, to be filled in (and the form the stored list is read into).</summary>
    public ZVLocalNotification()
    {
    }

    /// <summary>A record ready to send; a negative id is logged and leaves the record empty (and unsendable).</summary>
    public ZVLocalNotification(int id, string title, string message, long secondsToTrigger, string type)
    {
        if (id < 0)
        {
            this.LogError(NEGATIVE_ID_ERROR);
            IsRefused = true;
            return;
        }

        this.id = id;
        this.title = title;
        this.message = message;
        this.secondsToTrigger = secondsToTrigger;
        this.type = type;
    }

    /// <summary>The identity with the platform; never negative.</summary>
    public int id { get; set; }

    /// <summary>The caller's category ("LocalNotification#{0}" with the reminder's name).</summary>
    public string? type { get; set; }

    public string? title { get; set; }

    public string? message { get; set; }

    /// <summary>Seconds from scheduling to display.</summary>
    public long secondsToTrigger { get; set; }

    /// <summary>The low 32 bits of the local fire time's ticks, set when sent; only the text form reads it.</summary>
    public int fireDate { get; set; }

    /// <summary>Kept for the stored form; not sent to the platform.</summary>
    public string soundName { get; set; } = "";

    /// <summary>Made with a negative id: nothing may be scheduled from it.</summary>
    internal bool IsRefused { get; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, TextFormat, id, type, title, message, secondsToTrigger, fireDate, soundName);
}
#pragma warning restore IDE1006, SA1300
