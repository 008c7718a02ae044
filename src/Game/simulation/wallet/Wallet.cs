namespace Game.Simulation.Wallet;

/// <summary>The game's one door to money, over the credits ledger.</summary>
public sealed partial class Wallet
{
    /// <summary>The game's currencies.</summary>
    public enum Currencies
    {
        SOFT_CURRENCY = 0,
        HARD_CURRENCY = 1,
        PERMANENT_TWICE_BOOST = 2,
    }
}
