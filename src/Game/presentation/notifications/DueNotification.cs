namespace Game.Presentation.Notifications;

/// <summary>A notification the desktop plug-in holds: its id, when it is due (monotonic seconds) and what it shows.</summary>
public sealed record DueNotification(int Id, double DueAt, string Title, string Message);
