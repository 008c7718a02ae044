using Game.Core.Services;

namespace Game.Simulation.Restaurant;

/// <summary>Posted on the event bus once a restaurant has been loaded and its screen is ready to be seen.</summary>
public sealed class ScreenInitializedEvent : ZVEvent
{
}
