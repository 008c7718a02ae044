using Game.Core.Services;

namespace Game.Simulation.Common.Widgets;

/// <summary>New restaurants may be unlocked: the city's locks listen for it.</summary>
public sealed class UnlockNewRestaurantsFeature : ZVEvent
{
}
