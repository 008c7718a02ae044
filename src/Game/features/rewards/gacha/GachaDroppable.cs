using Game.Simulation.Common;
using CommonRange = Game.Simulation.Common.Range;

namespace Game.Features.Rewards.Gacha;

/// <summary>One slot of a chest: the weights of each rarity, the quantity drawn for each, and the weights of the restaurant side.</summary>
public sealed class GachaDroppable
{
    public float CommonWeight { get; set; }

    public float RareWeight { get; set; }

    public float EpicWeight { get; set; }

    public float LegendaryWeight { get; set; }

    public CommonRange CommonQuantityRange { get; set; } = new(1, 1);

    public CommonRange RareQuantityRange { get; set; } = new(1, 1);

    public CommonRange EpicQuantityRange { get; set; } = new(1, 1);

    public CommonRange LegendaryQuantityRange { get; set; } = new(1, 1);

    public float CurrentRestaurantWeight { get; set; }

    public float OtherRestaurantsWeight { get; set; }

    /// <summary>The kind of the drop; only ingredients yield items.</summary>
    public RewardType RewardType { get; set; } = RewardType.INGREDIENT;
}
