namespace Game.Simulation.Restaurant;

/// <summary>A designer asset that prices something by level and amount.</summary>
public abstract class UpgradeConfigBase
{
    public abstract double GetPrice(int level, int amount);
}
