namespace Game.Simulation.Units.Cashier;

/// <summary>Designer data of a restaurant's cashier: the shared unit curves plus what one trip carries and how fast it loads.</summary>
public class CashierUpgradeConfig : UpgradableUnitConfigBase
{
    /// <summary>Dishes one worker carries per trip at a level.</summary>
    public LevelBasedAttribute Capacity { get; set; } = new();

    /// <summary>Dishes per second loaded at the counter, and unloaded at the register.</summary>
    public LevelBasedAttribute LoadSpeed { get; set; } = new();
}
