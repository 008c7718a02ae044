namespace Game.Simulation.Units.Workstation;

/// <summary>Designer data of one kitchen slot: the unit curves, the slot's purchase prices and its products per cycle.</summary>
public sealed class WorkstationUpgradeConfig : UpgradableUnitConfigBase
{
    /// <summary>Soft-currency price of buying the slot.</summary>
    public double BuyPriceSC { get; set; }

    /// <summary>Hard-currency price of buying the slot.</summary>
    public double BuyPriceHC { get; set; }

    /// <summary>Products per cycle by level.</summary>
    public LevelBasedAttribute Production { get; set; } = new();
}
