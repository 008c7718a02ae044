using System.Globalization;
using Game.Core.Credits;
using Game.Core.Services;
using Game.Features.Missions;
using Game.Simulation.Common;

namespace Game.Simulation.Wallet;

/// <summary>
/// The game's one door to money, over the credits ledger: each currency is a named credit of the ledger,
/// which logs every movement under its label and saves the balances. Every ledger change is passed on to
/// the wallet's listeners. Main thread only.
/// </summary>
public sealed partial class Wallet : IWallet
{
    public const string SOFT_CURRENCY = "SoftCurrency";
    public const string HARD_CURRENCY = "HardCurrency";
    public const string PERMANENT_TWICE_BOOST = "PermanentTwiceBoost";

    public const string CURRENCY_NOT_REGISTERED = "Currency not registered in wallet";
    public const string NEGATIVE_DEPOSIT = "Can't deposit a value lesser than 0";
    public const string NOT_FINITE_AMOUNT = "An amount of money must be a finite number";
    public const string NOT_COVERED = "The balances do not cover the payment option";
    public const string NEGATIVE_ENTRY = "A payment option can't hold an amount lesser than 0";
    public const string SHORT_OPTION = "A payment option holds fewer values than currencies";

    /// <summary>The placement of the QA tools' balance changes.</summary>
    public const string QA_SOURCE = "qa.source";

    /// <summary>What <see cref="ClearWallet"/> leaves in every credit.</summary>
    public const double CLEARED_BALANCE = 1;

    private readonly ICredits creditsOperator;

    /// <summary>The game's currencies.</summary>
    public enum Currencies
    {
        SOFT_CURRENCY = 0,
        HARD_CURRENCY = 1,
        PERMANENT_TWICE_BOOST = 2,
    }

    public Wallet(ICredits creditsOperator)
    {
        this.creditsOperator = creditsOperator ?? throw new ArgumentNullException(nameof(creditsOperator));
        this.creditsOperator.CreditChangedEvent += OnCreditChanged;
    }

    public event Action<string>? CreditChangedEvent;

    /// <summary>The credit name of a currency.</summary>
    public static string CreditNameOf(Currencies currency) => currency switch
    {
        Currencies.SOFT_CURRENCY => SOFT_CURRENCY,
        Currencies.HARD_CURRENCY => HARD_CURRENCY,
        Currencies.PERMANENT_TWICE_BOOST => PERMANENT_TWICE_BOOST,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, CURRENCY_NOT_REGISTERED),
    };

    public double GetCurrencyBalance(Currencies currency) => creditsOperator.GetCreditValue(CreditNameOf(currency));

    public void DepositCurrency(Currencies currency, double quantity, string source)
    {
        string credit = CreditNameOf(currency);
        CheckFinite(quantity);
        if (quantity < 0)
        {
            throw new WalletException(NEGATIVE_DEPOSIT);
        }

        if (quantity == 0)
        {
            return;
        }

        if (currency == Currencies.SOFT_CURRENCY)
        {
            GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.SC_GAINED, quantity);
        }

        creditsOperator.AddCredits(credit, quantity, source);
    }

    public void WithdrawCurrency(Currencies currency, double quantity, string source)
    {
        string credit = CreditNameOf(currency);
        CheckFinite(quantity);
        creditsOperator.SubtractCredits(credit, quantity, source);
    }

    /// <summary>
    /// Checks the whole option first (every entry sound, the balances covering the sum asked of each
    /// currency), then withdraws its entries in order; an entry of 0 is skipped. When the check fails nothing
    /// is withdrawn.
    /// </summary>
    public void ChargePaymentOption(PaymentOption paymentOption, string source)
    {
        ArgumentNullException.ThrowIfNull(paymentOption);
        CheckEntries(paymentOption);
        if (!IsCovered(paymentOption))
        {
            throw new WalletException(NOT_COVERED);
        }

        for (int i = 0; i < paymentOption.Keys.Count; i++)
        {
            if (paymentOption.Values[i] > 0)
            {
                creditsOperator.SubtractCredits(CreditNameOf(paymentOption.Keys[i]), paymentOption.Values[i], source);
            }
        }
    }

    public void ClearWallet(bool isDebugBuild)
    {
        if (!isDebugBuild)
        {
            return;
        }

        foreach (string credit in creditsOperator.CreditKeys)
        {
            creditsOperator.SetCredits(credit, CLEARED_BALANCE, QA_SOURCE);
        }
    }

    public void SaveWallet() => creditsOperator.ForcePersist();

    public bool CanAffordPrice(Price price) => GetAffordablePaymentOption(price) is not null;

    public PaymentOption? GetAffordablePaymentOption(Price price)
    {
        ArgumentNullException.ThrowIfNull(price);
        foreach (PaymentOption option in price.PaymentOptions)
        {
            if (option is not null && IsCovered(option))
            {
                return option;
            }
        }

        return null;
    }

    private static void CheckFinite(double quantity)
    {
        if (!double.IsFinite(quantity))
        {
            throw new WalletException(NOT_FINITE_AMOUNT + ": " + quantity.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void CheckEntries(PaymentOption option)
    {
        if (option.Values.Count < option.Keys.Count)
        {
            throw new ArgumentException(SHORT_OPTION, nameof(option));
        }

        for (int i = 0; i < option.Keys.Count; i++)
        {
            _ = CreditNameOf(option.Keys[i]);
            CheckFinite(option.Values[i]);
            if (option.Values[i] < 0)
            {
                throw new WalletException(NEGATIVE_ENTRY);
            }
        }
    }

    /// <summary>
    /// True when, for every currency of the option, the balance is at least what the option asks of it in
    /// all (a currency named twice asks the sum). An option with no entries is covered.
    /// </summary>
    private bool IsCovered(PaymentOption option)
    {
        if (option.Values.Count < option.Keys.Count)
        {
            throw new ArgumentException(SHORT_OPTION, nameof(option));
        }

        var asked = new Dictionary<Currencies, double>();
        for (int i = 0; i < option.Keys.Count; i++)
        {
            asked[option.Keys[i]] = asked.GetValueOrDefault(option.Keys[i]) + option.Values[i];
        }

        bool covered = true;
        foreach (KeyValuePair<Currencies, double> entry in asked)
        {
            // Every currency is looked at: an unknown one is an error whatever the others say.
            covered &= GetCurrencyBalance(entry.Key) >= entry.Value;
        }

        return covered;
    }

    private void OnCreditChanged(string creditName) => CreditChangedEvent?.Invoke(creditName);
}
