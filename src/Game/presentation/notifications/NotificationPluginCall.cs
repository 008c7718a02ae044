namespace Game.Presentation.Notifications;

/// <summary>One call made to the desktop notification plug-in: its name and its arguments in order.</summary>
public sealed record NotificationPluginCall(string Name, IReadOnlyList<object?> Arguments);
