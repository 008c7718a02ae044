using Game.Simulation.Units.Kitchen;

namespace Game.Simulation.Balance;

/// <summary>The remote balance of a kitchen: its workstation slots, multipliers and walls.</summary>
public interface IKitchenBalanceRemoteConfig
{
    /// <summary>The slot's remote soft-currency buy price (0 when it has none); true when it is above 0.</summary>
    bool TryGetWorkstationBuyPriceSC(int workstationId, out double price);

    /// <summary>The slot's remote hard-currency buy price (0 when it has none); true when it is above 0.</summary>
    bool TryGetWorkstationBuyPriceHC(int workstationId, out double price);

    /// <summary>Multiplies the production of the kitchen's workstations; 1 unless the remote value is a number above 0.</summary>
    double GetProductionBaseMultiplier();

    /// <summary>Multiplies their upgrade prices; 1 unless the remote value is a number above 0.</summary>
    double GetUpgradePriceMultiplier();

    /// <summary>The slot's remote values, or null; the restaurant id is not used.</summary>
    IWorkstationBalanceRemoteConfig? GetWorkstationConfig(int workstationId, string restaurantId);

    /// <summary>The remote walls ordered by kitchen level, built on first request and kept.</summary>
    List<KitchenBlockConfig> GetWallConfigs();

    /// <summary>Whether the remote walls replace the designer ones: there is at least one.</summary>
    bool OverridesWalls();
}
