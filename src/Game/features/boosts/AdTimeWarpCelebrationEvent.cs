using Game.Core.Services;

namespace Game.Features.Boosts;

/// <summary>The time-warp celebration has reached the workstations.</summary>
public sealed class AdTimeWarpCelebrationEvent : ZVEvent
{
}
