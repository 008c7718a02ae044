/*
 * Keeps balances in memory so that tests can follow deposits and withdrawals without a ledger.
 * Both operations update the balance first and then raise CreditChangedEvent with the currency's
 * name, so a handler reads the new amount. Payment options and prices are not modelled: charging
 * throws, and the affordability queries answer no.
 */
using Game.Simulation.Common;
using Game.Simulation.Wallet;

namespace Game.Tests.Simulation.Units;

/// <summary>A wallet of plain balances that refuses a withdrawal above the balance, as the ledger does; it records the sinks.</summary>
internal sealed class PurseWallet : IWallet
{
    private readonly Dictionary<Game.Simulation.Wallet.Wallet.Currencies, double> balances = new();

    public event Action<string>? CreditChangedEvent;

    public List<(double Amount, string Sink)> Withdrawals { get; } = new();

    /// <summary>
    /// A currency that was never deposited reads as 0.
    /// </summary>
    public double GetCurrencyBalance(Game.Simulation.Wallet.Wallet.Currencies currency) => balances.GetValueOrDefault(currency);

    public void DepositCurrency(Game.Simulation.Wallet.Wallet.Currencies currency, double quantity, string source)
    {
        balances[currency] = GetCurrencyBalance(currency) + quantity;
        CreditChangedEvent?.Invoke(currency.ToString());
    }

    public void WithdrawCurrency(Game.Simulation.Wallet.Wallet.Currencies currency, double quantity, string source)
    {
        // Withdrawing the exact balance is allowed; zero, negative or larger amounts throw before
        // anything is recorded or changed, so Withdrawals holds only successful ones.
        if (quantity <= 0 || quantity > GetCurrencyBalance(currency))
        {
            throw new WalletException("refused");
        }

        Withdrawals.Add((quantity, source));
        balances[currency] = GetCurrencyBalance(currency) - quantity;
        CreditChangedEvent?.Invoke(currency.ToString());
    }

    public void ChargePaymentOption(PaymentOption paymentOption, string source) => throw new NotSupportedException();

    public void ClearWallet(bool isDebugBuild)
    {
    }

    public void SaveWallet()
    {
    }

    public bool CanAffordPrice(Price price) => false;

    public PaymentOption? GetAffordablePaymentOption(Price price) => null;
}
