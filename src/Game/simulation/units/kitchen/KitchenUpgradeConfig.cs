using Game.Simulation.Restaurant;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Units.Kitchen;

/// <summary>A restaurant's kitchen: its walls, in ascending level, and one workstation configuration per slot, in slot order.</summary>
/// <remarks>
/// Tuning of the first restaurant ("Restaurant_0/Units/Kitchen"): the first slot is free and the second costs 60, a
/// minute of tapping the first station; each later slot costs about twelve times the one before, so a purchase
/// waits for the stations already bought to be upgraded. The walls stand at levels 3, 5, 7 and 9: the first after
/// about ten minutes of play with a two-minute wait, the later ones cost more and wait longer (half an hour to four
/// hours), so the walls become the breaks a player returns to and the rush is worth its hard currency.
/// </remarks>
public sealed class KitchenUpgradeConfig : UpgradeConfigBase
{
    /// <summary>The walls, in ascending <see cref="KitchenBlockConfig.BlockLevel"/>.</summary>
    public List<KitchenBlockConfig> KitchenBlocks { get; set; } = new();

    /// <summary>One per slot, in slot order; their count is the kitchen's slot count.</summary>
    public List<WorkstationUpgradeConfig> WorkstationUpgradeConfigs { get; set; } = new();

    /// <summary>The soft-currency price of slot <paramref name="amount"/>.</summary>
    public override double GetPrice(int level, int amount) => WorkstationUpgradeConfigs[amount].BuyPriceSC;
}
