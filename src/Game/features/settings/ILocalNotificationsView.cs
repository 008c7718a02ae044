namespace Game.Features.Settings;

/// <summary>Tells when the game's notifications are to be handed over (focus lost) and withdrawn (focus gained).</summary>
public interface ILocalNotificationsView
{
    Action? ScheduleEvent { get; set; }

    Action? UnscheduleEvent { get; set; }
}
