namespace Game.Simulation.Wallet;

/// <summary>The permanent income multiplier: 2 once the player owns the twice boost, else 1.</summary>
public interface IPermanentBoostReader
{
    double GetPermanentMultiplier();
}
