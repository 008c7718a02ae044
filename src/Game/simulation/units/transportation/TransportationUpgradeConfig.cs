namespace Game.Simulation.Units.Transportation;

/// <summary>
/// Designer data of the waiter line: on top of the shared price, walk and worker curves, what one worker carries
/// and how fast the cart is loaded and unloaded.
/// </summary>
public class TransportationUpgradeConfig : UpgradableUnitConfigBase
{
    /// <summary>Units one worker carries, by level.</summary>
    public LevelBasedAttribute Capacity { get; set; } = new();

    /// <summary>Units loaded or unloaded per second, by level.</summary>
    public LevelBasedAttribute LoadSpeed { get; set; } = new();
}
