namespace Game.Core.Credits;

/// <summary>
/// The credits ledger: the player's named virtual currencies as doubles. Every change is logged as a
/// virtual transaction under the caller's placement label, raises <see cref="CreditChangedEvent"/> and is
/// saved shortly after.
/// </summary>
public interface ICredits
{
    /// <summary>Raised with the credit's name after each change, inside the changing call.</summary>
    event Action<string>? CreditChangedEvent;

    /// <summary>Writes the balances now (when the ledger is initialized) and cancels the pending save.</summary>
    void ForcePersist();

    /// <summary>The names of the credits the ledger holds.</summary>
    IReadOnlyList<string> CreditKeys { get; }

    /// <summary>The balance; <see cref="KeyNotFoundException"/> for a credit the ledger does not hold.</summary>
    double GetCreditValue(string creditName);

    /// <summary>Adds a finite amount above 0 to a held credit.</summary>
    void AddCredits(string creditName, double value, string placement);

    /// <summary>Adds every entry under one transaction; every entry is checked before any is applied.</summary>
    void AddCredits(IReadOnlyDictionary<string, double> credits, string placement);

    /// <summary>Takes a finite amount above 0 from a held credit; more than the balance is refused ("negative result").</summary>
    void SubtractCredits(string creditName, double value, string placement);

    /// <summary>Takes every entry under one transaction; every entry is checked before any is applied.</summary>
    void SubtractCredits(IReadOnlyDictionary<string, double> credits, string placement);

    /// <summary>Sets a declared credit to a finite value of 0 or more.</summary>
    void SetCredits(string creditName, double value, string placement);

    /// <summary>
    /// Grants <paramref name="toReceive"/> and charges <paramref name="toSpend"/> under one transaction; false
    /// (nothing changed) when the player cannot pay.
    /// </summary>
    bool ExchangeCredits(IReadOnlyDictionary<string, double> toSpend, IReadOnlyDictionary<string, double> toReceive, string source);

    /// <summary>True when every balance is at least the amount asked of it.</summary>
    bool PlayerHasCredits(IReadOnlyDictionary<string, double> credits);
}
