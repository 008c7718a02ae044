namespace Game.Core.Services;

/// <summary>
/// The base of every event carried by the bus; each event class adds its own fields. The bus routes by the
/// exact run-time class, so a listener of a base class never hears a derived event.
/// </summary>
public class ZVEvent
{
}
