namespace Game.Core.Credits;

/// <summary>The credits ledger: named virtual currencies.</summary>
public interface ICredits
{
    /// <summary>Writes the balances now.</summary>
    void ForcePersist();
}
