namespace Game.Simulation.Wallet;

/// <summary>Sets the permanent income multiplier, or works it out again from the wallet.</summary>
public interface IPermanentBoostWriter
{
    void SetPermanentBoost(double value);

    /// <summary>2 when the wallet holds at least 100 of the twice boost, else 1.</summary>
    void RecalculateMultiplier();
}
