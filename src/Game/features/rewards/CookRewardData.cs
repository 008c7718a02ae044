using Game.Simulation.Common;

namespace Game.Features.Rewards;

/// <summary>A new chef of a rarity.</summary>
public sealed class CookRewardData : RewardData
{
    public Rarity Rarity { get; set; }
}
