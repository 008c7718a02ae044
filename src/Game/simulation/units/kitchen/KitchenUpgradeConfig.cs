using Game.Simulation.Restaurant;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Units.Kitchen;

/// <summary>A restaurant's kitchen: its walls, in ascending level, and one workstation configuration per slot, in slot order.</summary>
public sealed class KitchenUpgradeConfig : UpgradeConfigBase
{
    /// <summary>The walls, in ascending <see cref="KitchenBlockConfig.BlockLevel"/>.</summary>
    public List<KitchenBlockConfig> KitchenBlocks { get; set; } = new();

    /// <summary>One per slot, in slot order; their count is the kitchen's slot count.</summary>
    public List<WorkstationUpgradeConfig> WorkstationUpgradeConfigs { get; set; } = new();

    /// <summary>The soft-currency price of slot <paramref name="amount"/>.</summary>
    public override double GetPrice(int level, int amount) => WorkstationUpgradeConfigs[amount].BuyPriceSC;
}
