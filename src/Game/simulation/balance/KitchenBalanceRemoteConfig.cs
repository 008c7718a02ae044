/*
 * Turns a kitchen's raw balance entry into answers the game can use: slot lookups go through
 * Workstation, prices and multipliers through RemoteNumbers, and walls become a sorted
 * KitchenBlockConfig list. The public fields keep the raw values, so the filtering reaches only
 * callers of the methods. Once GetWallConfigs has built a non-empty list, later changes to Walls
 * no longer show in it.
 */
using System.Globalization;
using Game.Simulation.Units.Kitchen;

namespace Game.Simulation.Balance;

/// <summary>A kitchen's entry of the balance record.</summary>
public sealed class KitchenBalanceRemoteConfig : IKitchenBalanceRemoteConfig
{
    public double ProductionBaseMultiplier = 1;

    public double UpgradePriceMultiplier = 1;

    /// <summary>Per-slot values by slot index as decimal text, from "0".</summary>
    public Dictionary<string, WorkstationBalanceRemoteConfig>? Workstations;

    /// <summary>Walls by kitchen level as decimal text; when not empty they replace the designer walls.</summary>
    public Dictionary<string, WallLockRemoteConfig>? Walls;

    private List<KitchenBlockConfig>? wallConfigs;

    public bool TryGetWorkstationBuyPriceSC(int workstationId, out double price)
    {
        // A missing slot and a zero, negative or non-finite price all give 0 and false; 250 gives
        // 250 and true.
        price = Workstation(workstationId) is WorkstationBalanceRemoteConfig entry ? RemoteNumbers.Price(entry.BuyPriceSC) : 0;
        return price > 0;
    }

    public bool TryGetWorkstationBuyPriceHC(int workstationId, out double price)
    {
        price = Workstation(workstationId) is WorkstationBalanceRemoteConfig entry ? RemoteNumbers.Price(entry.BuyPriceHC) : 0;
        return price > 0;
    }

    public double GetProductionBaseMultiplier() => RemoteNumbers.Multiplier(ProductionBaseMultiplier);

    public double GetUpgradePriceMultiplier() => RemoteNumbers.Multiplier(UpgradePriceMultiplier);

    public IWorkstationBalanceRemoteConfig? GetWorkstationConfig(int workstationId, string restaurantId) => Workstation(workstationId);

    public List<KitchenBlockConfig> GetWallConfigs()
    {
        // Only a non-empty list counts as built, so an empty result is worked out again on the
        // next call. Callers share the one kept list, and a change to it reaches them all.
        if (wallConfigs is { Count: > 0 })
        {
            return wallConfigs;
        }

        var built = new List<KitchenBlockConfig>();
        if (Walls is not null)
        {
            foreach (KeyValuePair<string, WallLockRemoteConfig> wall in Walls)
            {
                // A wall with a null entry or a key that is not a whole number is left out. Blanks
                // around the digits are allowed, so "3" and " 3" both give level 3.
                if (wall.Value is null || !int.TryParse(wall.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                {
                    continue;
                }

                built.Add(new KitchenBlockConfig
                {
                    ID = level,
                    BlockLevel = level,
                    SCUnlockPrice = wall.Value.UnlockPriceSC,
                    HCUnlockPrice = wall.Value.UnlockPriceHC,
                    HCPerMinutePrice = wall.Value.UnlockRushPrice,
                    MinHCRushPrice = wall.Value.UnlockMinimumRushPrice,
                    UnlockTimeInMinutes = wall.Value.UnlockTime,
                });
            }
        }

        // OrderBy is stable: walls of the same level keep the table's order.
        wallConfigs = built.OrderBy(w => w.BlockLevel).ToList();
        return wallConfigs;
    }

    public bool OverridesWalls() => Walls is { Count: > 0 };

    /// <summary>
    /// Slot 2 is looked up as the exact text "2", so a key "02" is not found.
    /// </summary>
    private WorkstationBalanceRemoteConfig? Workstation(int workstationId) =>
        Workstations is not null && Workstations.TryGetValue(workstationId.ToString(CultureInfo.InvariantCulture), out WorkstationBalanceRemoteConfig? entry)
            ? entry
            : null;
}
