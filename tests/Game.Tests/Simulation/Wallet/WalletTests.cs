/*
 * Checks the wallet's rules against a real ledger: deposits and withdrawals, choosing and charging
 * payment options, clearing, saving and change events. Each test acts through rig.Wallet and then
 * reads the journal, the recorded transactions or the balances. An empty journal is the usual
 * proof that a refused call left no trace, since mission reports, transactions and change events
 * all land there. Unless a test sets other balances, it starts from 50 soft, 5 hard and 0 boost.
 */
using Game.Core.Credits;
using Game.Simulation.Common;
using static Game.Tests.Simulation.Wallet.WalletRig;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Wallet;

/// <summary>
/// The rig registers services statically, so classes that use it share a collection, which xUnit
/// runs one after another.
/// </summary>
[Collection("Game")]
public sealed class WalletTests : IDisposable
{
    private const Currencies Soft = Currencies.SOFT_CURRENCY;
    private const Currencies Hard = Currencies.HARD_CURRENCY;
    private const Currencies Boost = Currencies.PERMANENT_TWICE_BOOST;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no balance or journal entry
    /// carries over.
    /// </summary>
    private readonly WalletRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The delta is signed: withdrawing 20 is recorded as -20. The last case takes the hard balance
    /// from 5 to exactly 0 under a label ending in "source", so the label does not decide the
    /// direction.
    /// </summary>
    [Theory]
    [InlineData("deposit", Soft, 10, "cashier.source", "SoftCurrency", 10)]
    [InlineData("deposit", Hard, 2, "milestone.source", "HardCurrency", 2)]
    [InlineData("deposit", Soft, 3, "sell_ingredients", "SoftCurrency", 3)]
    [InlineData("deposit", Boost, 100, "dailyreward.source", "PermanentTwiceBoost", 100)]
    [InlineData("withdraw", Soft, 20, "upgrade.sink", "SoftCurrency", -20)]
    [InlineData("withdraw", Hard, 1, "wall.hurry.sink", "HardCurrency", -1)]
    [InlineData("withdraw", Hard, 5, "idle.earning.source", "HardCurrency", -5)]
    public void Every_movement_reaches_the_ledger_under_its_currency_s_credit_and_its_label(
        string movement, Currencies currency, double amount, string label, string credit, double delta)
    {
        if (movement == "deposit")
        {
            rig.Wallet.DepositCurrency(currency, amount, label);
        }
        else
        {
            rig.Wallet.WithdrawCurrency(currency, amount, label);
        }

        // Single also proves that one call makes one transaction, not several.
        var transaction = Assert.Single(rig.Analytics.Transactions);
        Assert.Equal((credit, delta, label), (transaction.Credit, transaction.Delta, transaction.Source));
        Assert.Equal(rig.Ledger.GetCreditValue(credit), rig.Wallet.GetCurrencyBalance(currency));
    }

    /// <summary>
    /// The casts make values that name no currency, one above the range and one below it, so the
    /// check has to hold at both ends. Reading a balance is refused just like a deposit.
    /// </summary>
    [Fact]
    public void A_currency_outside_the_enumeration_is_refused_naming_the_currency()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Wallet.DepositCurrency((Currencies)3, 1, "cashier.source"));

        Assert.Equal("currency", error.ParamName);
        Assert.StartsWith("Currency not registered in wallet", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Wallet.GetCurrencyBalance((Currencies)(-1)));
        Assert.Empty(rig.Journal);
    }

    /// <summary>
    /// The journal keeps both kinds of entry in order, so the mission line must come first. A "tx"
    /// line holds the balance before the change and then the delta: 50 and 12.5 for the soft
    /// deposit, 5 and 1 for the hard one.
    /// </summary>
    [Fact]
    public void A_soft_deposit_reports_the_gain_to_the_missions_before_the_ledger_changes_and_a_hard_one_does_not()
    {
        rig.Wallet.DepositCurrency(Soft, 12.5, "cashier.source");
        rig.Wallet.DepositCurrency(Hard, 1, "milestone.source");

        Assert.Equal(
            new[]
            {
                "mission SC_GAINED 12.5",
                "tx SoftCurrency 50 12.5 cashier.source", "changed SoftCurrency",
                "tx HardCurrency 5 1 milestone.source", "changed HardCurrency",
            },
            rig.Journal);
    }

    /// <summary>
    /// Zero is accepted without an exception, unlike a negative amount, but it never becomes a
    /// ledger transaction: no mission report, no event and nothing left to save.
    /// </summary>
    [Fact]
    public void Depositing_zero_changes_nothing_reports_nothing_and_raises_nothing()
    {
        var heard = new List<string>();
        rig.Wallet.CreditChangedEvent += heard.Add;

        rig.Wallet.DepositCurrency(Soft, 0, "cashier.source");

        Assert.Empty(rig.Journal);
        Assert.Empty(heard);
        Assert.False(rig.Ledger.HasDirtyData);
        Assert.Equal(50, rig.Balances.Soft);
    }

    /// <summary>
    /// Negative infinity is also below zero, yet it must give the not-finite message, so finiteness
    /// is checked before the sign. The -0.01 case shows that the lower limit is exactly zero.
    /// </summary>
    [Theory]
    [InlineData(-0.01, "Can't deposit a value lesser than 0")]
    [InlineData(double.NegativeInfinity, Game.Simulation.Wallet.Wallet.NOT_FINITE_AMOUNT)]
    [InlineData(double.PositiveInfinity, Game.Simulation.Wallet.Wallet.NOT_FINITE_AMOUNT)]
    [InlineData(double.NaN, Game.Simulation.Wallet.Wallet.NOT_FINITE_AMOUNT)]
    public void A_deposit_below_zero_or_not_finite_is_a_wallet_error_and_changes_nothing(double amount, string message)
    {
        var error = Assert.Throws<WalletException>(() => rig.Wallet.DepositCurrency(Soft, amount, "cashier.source"));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Empty(rig.Journal);
        Assert.Equal(50, rig.Balances.Soft);
    }

    /// <summary>
    /// These amounts must be stopped by the wallet itself: the error is a WalletException, not one
    /// of the types the ledger throws for a bad amount.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_withdrawal_that_is_not_finite_is_a_wallet_error_and_changes_nothing(double amount)
    {
        Assert.Throws<WalletException>(() => rig.Wallet.WithdrawCurrency(Soft, amount, "upgrade.sink"));

        Assert.Empty(rig.Journal);
    }

    /// <summary>
    /// With 50 in hand, 50.5 fails with the ledger's own message, while 50 passes and leaves 0. A
    /// zero withdrawal throws, whereas a zero deposit is ignored.
    /// </summary>
    [Fact]
    public void The_ledger_refuses_a_withdrawal_beyond_the_balance_or_of_zero()
    {
        var shortfall = Assert.Throws<InvalidOperationException>(() => rig.Wallet.WithdrawCurrency(Soft, 50.5, "upgrade.sink"));
        Assert.Equal(CreditManager.NEGATIVE_RESULT_ERROR, shortfall.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Wallet.WithdrawCurrency(Hard, 0, "unlock.sink"));

        rig.Wallet.WithdrawCurrency(Soft, 50, "upgrade.sink");
        Assert.Equal(0, rig.Balances.Soft);
    }

    /// <summary>
    /// Coverage is judged per currency over the whole option: 60 + 60 = 120 exceeds 100, while 60 +
    /// 40 = 100 just fits. An option with no entries asks for nothing and is covered, but a price
    /// with no options has nothing to choose. NaN fails every ordered comparison, so no balance
    /// covers it.
    /// </summary>
    public static TheoryData<string, double, double, PaymentOption[], int> Prices => new()
    {
        // Balances (soft, hard), the price's options, the index of the first covered option (-1: none).
        { "soft or hard, paid in hard", 0, 5, new[] { Option((Soft, 100)), Option((Hard, 5)) }, 1 },
        { "both covered: the first", 100, 5, new[] { Option((Soft, 100)), Option((Hard, 5)) }, 0 },
        { "exactly the balance", 50, 0, new[] { Option((Soft, 50)) }, 0 },
        { "just short", 49.99, 0, new[] { Option((Soft, 50)) }, -1 },
        { "one currency of two short", 100, 4, new[] { Option((Soft, 10), (Hard, 5)) }, -1 },
        { "an option with no entries", 0, 0, new[] { Option() }, 0 },
        { "a price with no options", 1000, 1000, Array.Empty<PaymentOption>(), -1 },
        { "a currency named twice asks the sum", 100, 0, new[] { Option((Soft, 60), (Soft, 60)), Option((Soft, 60), (Soft, 40)) }, 1 },
        { "a zero entry asks nothing", 0, 5, new[] { Option((Soft, 0), (Hard, 5)) }, 0 },
        { "an amount that is not a number is never covered", 1000, 0, new[] { Option((Soft, double.NaN)) }, -1 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_first_option_every_balance_covers_is_the_affordable_one(string title, double soft, double hard, PaymentOption[] options, int affordable)
    {
        // SetCredits sets the balance outright, so the case's numbers replace the rig's 50 and 5
        // instead of adding to them.
        rig.Ledger.SetCredits("SoftCurrency", soft, "qa.source");
        rig.Ledger.SetCredits("HardCurrency", hard, "qa.source");
        var price = new Price { PaymentOptions = options.ToList() };

        PaymentOption? chosen = rig.Wallet.GetAffordablePaymentOption(price);

        // Compared by reference: the wallet must hand back the very option from the price, not an
        // equal one.
        Assert.True(affordable == -1 ? chosen is null : ReferenceEquals(options[affordable], chosen), title);
        // CanAffordPrice has to agree with the choice in each case, including the option that asks
        // for nothing.
        Assert.Equal(affordable >= 0, rig.Wallet.CanAffordPrice(price));
    }

    /// <summary>
    /// The entries put hard before soft, so the journal shows that the option's own order is kept.
    /// The zero entry has to be skipped by the wallet, because the ledger throws on a withdrawal of
    /// zero.
    /// </summary>
    [Fact]
    public void Charging_an_option_withdraws_its_entries_in_order_and_skips_an_entry_of_zero()
    {
        rig.Wallet.ChargePaymentOption(Option((Hard, 2), (Soft, 0), (Soft, 30)), "buy_restaurant");

        Assert.Equal(
            new[] { "tx HardCurrency 5 -2 buy_restaurant", "changed HardCurrency", "tx SoftCurrency 50 -30 buy_restaurant", "changed SoftCurrency" },
            rig.Journal);
    }

    /// <summary>
    /// Each of the two 30s fits the balance of 50, but together they ask for 60, so a check entry
    /// by entry would miss it. The last case pairs two currencies with a single amount and must be
    /// caught before the first pair is charged.
    /// </summary>
    public static TheoryData<string, PaymentOption, Type> UnpayableOptions => new()
    {
        // The first entry could be paid on its own: nothing may be withdrawn before the fault is found.
        { "the second currency short", Option((Soft, 10), (Hard, 6)), typeof(WalletException) },
        { "the same currency twice, over the balance in all", Option((Soft, 30), (Soft, 30)), typeof(WalletException) },
        { "a negative entry", Option((Soft, 10), (Hard, -1)), typeof(WalletException) },
        { "an entry that is not a number", Option((Soft, 10), (Hard, double.NaN)), typeof(WalletException) },
        { "an unknown currency", Option((Soft, 10), ((Currencies)9, 1)), typeof(ArgumentOutOfRangeException) },
        { "fewer values than currencies", new PaymentOption { Keys = { Soft, Hard }, Values = { 10 } }, typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(UnpayableOptions))]
    public void An_option_that_cannot_be_paid_whole_withdraws_nothing(string title, PaymentOption option, Type error)
    {
        // ThrowsAny lets any exception through, so that the exact type can be compared below with
        // the case's title in the message.
        Exception thrown = Assert.ThrowsAny<Exception>(() => rig.Wallet.ChargePaymentOption(option, "buy_restaurant"));

        // Exact types matter here: ArgumentOutOfRangeException derives from ArgumentException, and
        // a check that accepts subclasses would confuse the last two cases.
        Assert.True(error == thrown.GetType(), $"{title}: {thrown}");
        Assert.Empty(rig.Journal);
        Assert.Equal((50.0, 5.0, 0.0), rig.Balances);
    }

    /// <summary>
    /// Clearing ends at 1, not 0: soft falls from 50, hard falls from 5 and boost rises from 0.
    /// That makes three transactions, one for each credit.
    /// </summary>
    [Fact]
    public void Clearing_does_nothing_outside_a_debug_build_and_leaves_every_credit_at_one_in_one()
    {
        rig.Wallet.ClearWallet(isDebugBuild: false);
        Assert.Empty(rig.Journal);

        rig.Wallet.ClearWallet(isDebugBuild: true);

        Assert.Equal((1.0, 1.0, 1.0), rig.Balances);
        Assert.All(rig.Analytics.Transactions, t => Assert.Equal("qa.source", t.Source));
        Assert.Equal(3, rig.Analytics.Transactions.Count);
    }

    /// <summary>
    /// A deposit changes only the balance in memory, so the store has no saved credits until
    /// SaveWallet writes 5 + 3 = 8 and clears the dirty flag.
    /// </summary>
    [Fact]
    public void Saving_writes_the_balances_at_once()
    {
        rig.Wallet.DepositCurrency(Hard, 3, "missionreward.source");
        Assert.Null(rig.Store.SavedCredits(CreditManager.PERSISTENT_CREDITS_KEY));

        rig.Wallet.SaveWallet();

        Assert.Equal(8, rig.Store.SavedCredits(CreditManager.PERSISTENT_CREDITS_KEY)![Game.Tests.Core.Credits.LedgerRig.Hard]);
        Assert.False(rig.Ledger.HasDirtyData);
    }

    /// <summary>
    /// The boost change is made on the ledger directly, which shows that the wallet passes on
    /// changes it did not make itself. The last deposit comes after the listener has left and must
    /// add no third entry.
    /// </summary>
    [Fact]
    public void Listeners_hear_every_ledger_change_with_the_new_balance_in_place_until_they_leave()
    {
        var heard = new List<(string, double)>();
        // Reads the ledger inside the handler, so the recorded number is the balance at the moment
        // of the event: 55 after 50 + 5.
        void Listener(string credit) => heard.Add((credit, rig.Ledger.GetCreditValue(credit)));
        rig.Wallet.CreditChangedEvent += Listener;

        rig.Wallet.DepositCurrency(Soft, 5, "cashier.source");
        rig.Ledger.SetCredits(WalletRig.Boost, 100, "qa.source");
        rig.Wallet.CreditChangedEvent -= Listener;
        rig.Wallet.DepositCurrency(Soft, 5, "cashier.source");

        Assert.Equal(new[] { ("SoftCurrency", 55.0), ("PermanentTwiceBoost", 100.0) }, heard);
    }

    /// <summary>
    /// A null ledger is refused at construction, not at the first use of the wallet.
    /// </summary>
    [Fact]
    public void A_wallet_needs_its_ledger()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new Game.Simulation.Wallet.Wallet(null!));
        Assert.Equal("creditsOperator", error.ParamName);
    }
}
