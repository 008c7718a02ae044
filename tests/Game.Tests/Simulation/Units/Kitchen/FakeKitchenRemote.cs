/*
 * Serves kitchen balance values from memory, which a test fills in through the dictionaries,
 * multipliers and wall list. Left untouched it overrides nothing: both multipliers are 1, no slot
 * has a price, and the wall list is empty.
 */
using Game.Simulation.Balance;
using Game.Simulation.Units.Kitchen;

namespace Game.Tests.Simulation.Units.Kitchen;

/// <summary>A remote kitchen balance: slot prices by slot, the two multipliers and optional walls.</summary>
internal sealed class FakeKitchenRemote : IKitchenBalanceRemoteConfig
{
    public Dictionary<int, double> SC { get; } = new();

    public Dictionary<int, double> HC { get; } = new();

    public double ProductionMultiplier { get; set; } = 1;

    public double PriceMultiplier { get; set; } = 1;

    public List<KitchenBlockConfig> Walls { get; } = new();

    public bool TryGetWorkstationBuyPriceSC(int workstationId, out double price) => Try(SC, workstationId, out price);

    public bool TryGetWorkstationBuyPriceHC(int workstationId, out double price) => Try(HC, workstationId, out price);

    public double GetProductionBaseMultiplier() => ProductionMultiplier;

    public double GetUpgradePriceMultiplier() => PriceMultiplier;

    public IWorkstationBalanceRemoteConfig? GetWorkstationConfig(int workstationId, string restaurantId) => null;

    public List<KitchenBlockConfig> GetWallConfigs() => Walls;

    /// <summary>
    /// Adding a single wall is enough to switch the override on; there is no separate flag to set.
    /// </summary>
    public bool OverridesWalls() => Walls.Count > 0;

    /// <summary>
    /// A price counts as given when it is above 0. A missing slot yields 0 and false, the same
    /// answer as a slot stored with price 0.
    /// </summary>
    private static bool Try(Dictionary<int, double> prices, int id, out double price)
    {
        price = prices.GetValueOrDefault(id);
        return price > 0;
    }
}
