using Game.Core.Services;

namespace Game.Features.Boosts;

/// <summary>The player tapped the flying intermittent reward.</summary>
public sealed class OnInteractableRewardClickEvent : ZVEvent
{
}
