using Game.Simulation.Common;

namespace Game.Simulation.Wallet;

/// <summary>
/// The game's one door to money: balances, deposits, withdrawals, charges and affordability of the game's
/// currencies. Every movement names a source or sink label.
/// </summary>
public interface IWallet
{
    /// <summary>Raised with the credit name after each change of a balance, inside the changing call.</summary>
    event Action<string>? CreditChangedEvent;

    double GetCurrencyBalance(Wallet.Currencies currency);

    /// <summary>Adds a finite amount of 0 or more (0 changes nothing); a negative or non-finite amount is a <see cref="WalletException"/>.</summary>
    void DepositCurrency(Wallet.Currencies currency, double quantity, string source);

    /// <summary>Takes a finite amount above 0; the ledger refuses 0 or less and more than the balance.</summary>
    void WithdrawCurrency(Wallet.Currencies currency, double quantity, string source);

    /// <summary>Withdraws every entry of the option, or nothing when the balances do not cover it (a <see cref="WalletException"/>).</summary>
    void ChargePaymentOption(PaymentOption paymentOption, string source);

    /// <summary>In a debug build, sets every credit to 1; nothing otherwise.</summary>
    void ClearWallet(bool isDebugBuild);

    /// <summary>Saves the balances now.</summary>
    void SaveWallet();

    bool CanAffordPrice(Price price);

    /// <summary>The first option of the price the balances cover, or null.</summary>
    PaymentOption? GetAffordablePaymentOption(Price price);
}
