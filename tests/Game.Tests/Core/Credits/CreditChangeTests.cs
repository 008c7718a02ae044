/*
 * Checks how CreditManager changes balances by adding, subtracting, exchanging and setting, and
 * what it refuses. Each test starts from a ledger holding 50 soft, 5 hard and 0 Gems. The rig
 * writes analytics transactions ("tx", name, balance before, signed delta, source) and change
 * events ("changed", name) into one Journal, so a single list comparison proves their order as
 * well as their content. A refused change must leave the balances and the Journal as they were,
 * and HasDirtyData shows whether anything is waiting to be saved.
 */
using Game.Core.Credits;
using static Game.Tests.Core.Credits.LedgerRig;

namespace Game.Tests.Core.Credits;

[Collection("Game")]
public sealed class CreditChangeTests : IDisposable
{
    private readonly LedgerRig rig = new();
    private readonly CreditManager ledger;

    public CreditChangeTests()
    {
        // The rig comes with configurations of its own, which are replaced here. This has to
        // happen before Start, since the balances are read from them during initialization.
        rig.Configs.Clear();
        rig.Configs.Add(ConfigOf((Soft, 50), (Hard, 5)));
        // Declared in a second configuration and with a balance of zero: Gems is a known credit
        // that happens to be empty, unlike "Gold" below, which no configuration names.
        rig.Configs.Add(ConfigOf(("Gems", 0)));
        ledger = rig.Start();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Tests rely on the entries being enumerated in the order given, which a Dictionary does in
    /// practice while nothing is removed from it. A repeated name throws in ToDictionary.
    /// </summary>
    private static Dictionary<string, double> Map(params (string Name, double Value)[] entries) =>
        entries.ToDictionary(e => e.Name, e => e.Value);

    [Fact]
    public void A_map_change_applies_in_map_order_under_one_transaction_with_an_event_after_each_entry()
    {
        // Hard comes first here although the configuration lists soft first, so the Journal shows
        // that the map sets the order.
        ledger.AddCredits(Map((Hard, 2), (Soft, 0.5)), "missionreward.source");

        Assert.Equal(
            new[]
            {
                "tx HardCurrency 5 2 missionreward.source", "changed HardCurrency",
                "tx SoftCurrency 50 0.5 missionreward.source", "changed SoftCurrency",
            },
            rig.Journal);
        // Both entries carry one transaction id, which lets analytics treat them as a single
        // change.
        Assert.Single(rig.Analytics.Transactions.Select(t => t.Id).Distinct());
        Assert.Equal((50.5, 7.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.True(ledger.HasDirtyData);
    }

    [Fact]
    public void Single_changes_each_get_a_new_transaction_and_report_the_balance_before_and_the_signed_delta()
    {
        ledger.AddCredits(Soft, 25, "cashier.source");
        ledger.SubtractCredits(Soft, 75, "upgrade.sink");

        // The second transaction starts from 75, the result of the first (50 + 25), and its delta
        // is negative because it is a subtraction.
        Assert.Equal(
            new[] { "tx SoftCurrency 50 25 cashier.source", "changed SoftCurrency", "tx SoftCurrency 75 -75 upgrade.sink", "changed SoftCurrency" },
            rig.Journal);
        Assert.Equal(0, ledger.GetCreditValue(Soft));
        Assert.NotEqual(rig.Analytics.Transactions[0].Id, rig.Analytics.Transactions[1].Id);
        Assert.All(rig.Analytics.Transactions, t => Assert.False(string.IsNullOrEmpty(t.Id)));
    }

    [Fact]
    public void An_exchange_grants_before_it_charges_under_one_transaction_and_may_spend_the_whole_balance()
    {
        bool exchanged = ledger.ExchangeCredits(Map((Hard, 5)), Map((Soft, 100), ("Gems", 1)), "gacha");

        Assert.True(exchanged);
        // Gains are booked before the cost. Hard falls from 5 to exactly 0, so a price equal to
        // the balance can be paid.
        Assert.Equal(
            new[]
            {
                "tx SoftCurrency 50 100 gacha", "changed SoftCurrency",
                "tx Gems 0 1 gacha", "changed Gems",
                "tx HardCurrency 5 -5 gacha", "changed HardCurrency",
            },
            rig.Journal);
        Assert.Single(rig.Analytics.Transactions.Select(t => t.Id).Distinct());
        Assert.Equal((150.0, 0.0, 1.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard), ledger.GetCreditValue("Gems")));
    }

    [Fact]
    public void An_exchange_the_player_cannot_pay_changes_nothing()
    {
        // Soft could pay its 10 but hard holds 5 against 5.5, so nothing is taken from either. A
        // price that is too high returns false here, whereas SubtractCredits throws.
        bool exchanged = ledger.ExchangeCredits(Map((Soft, 10), (Hard, 5.5)), Map(("Gems", 1)), "shop");

        Assert.False(exchanged);
        Assert.Empty(rig.Journal);
        Assert.Equal((50.0, 5.0, 0.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard), ledger.GetCreditValue("Gems")));
        Assert.False(ledger.HasDirtyData);
    }

    /// <summary>
    /// Names the call to make, because the theory data is static and cannot hold a delegate over
    /// the ledger of one test instance.
    /// </summary>
    public enum Call
    {
        AddMap,
        SubtractMap,
        ExchangeSpend,
        ExchangeReceive,
    }

    // The first entry is sound; the second fails. Nothing of the call may show afterwards.
    public static TheoryData<Call, string, double, Type> FailingSecondEntries => new()
    {
        { Call.SubtractMap, Hard, 6, typeof(InvalidOperationException) },
        { Call.SubtractMap, Hard, 0, typeof(ArgumentOutOfRangeException) },
        { Call.SubtractMap, "Gold", 1, typeof(KeyNotFoundException) },
        { Call.AddMap, Hard, -1, typeof(ArgumentOutOfRangeException) },
        { Call.AddMap, Hard, double.NaN, typeof(ArgumentOutOfRangeException) },
        { Call.AddMap, Hard, double.PositiveInfinity, typeof(ArgumentOutOfRangeException) },
        { Call.AddMap, "Gold", 1, typeof(KeyNotFoundException) },
        { Call.ExchangeSpend, Hard, 0, typeof(ArgumentOutOfRangeException) },
        { Call.ExchangeReceive, Hard, 0, typeof(ArgumentOutOfRangeException) },
        { Call.ExchangeReceive, "Gold", 3, typeof(KeyNotFoundException) },
    };

    [Theory]
    [MemberData(nameof(FailingSecondEntries))]
    public void A_map_change_with_a_bad_second_entry_leaves_balances_events_and_saving_untouched(Call call, string name, double value, Type error)
    {
        // Soft is inserted first and 10 of it is affordable, so an implementation that applied
        // entries while still checking them would already have changed soft when the second one
        // fails.
        var entries = new Dictionary<string, double> { [Soft] = 10, [name] = value };
        // For the exchanges the other side is valid and payable, so the bad entry is the sole
        // cause of the failure.
        Action act = call switch
        {
            Call.AddMap => () => ledger.AddCredits(entries, "src"),
            Call.SubtractMap => () => ledger.SubtractCredits(entries, "src"),
            Call.ExchangeSpend => () => ledger.ExchangeCredits(entries, Map(("Gems", 1)), "src"),
            Call.ExchangeReceive => () => ledger.ExchangeCredits(Map((Soft, 1)), entries, "src"),
            _ => throw new ArgumentOutOfRangeException(nameof(call), call, "no such call"),
        };

        // Assert.Throws accepts the exact type only, so an ArgumentException where the row names
        // ArgumentOutOfRangeException would fail.
        Assert.Throws(error, act);
        Assert.Equal((50.0, 5.0, 0.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard), ledger.GetCreditValue("Gems")));
        Assert.Empty(rig.Journal);
        Assert.False(ledger.HasDirtyData);
    }

    [Fact]
    public void An_addition_past_the_largest_double_is_refused()
    {
        // Doubling the largest double overflows to infinity, which must not become a balance. The
        // Journal is cleared because this setup step records a transaction too.
        ledger.SetCredits(Hard, double.MaxValue, "qa.source");
        rig.Journal.Clear();

        Assert.Throws<InvalidOperationException>(() => ledger.AddCredits(Hard, double.MaxValue, "s"));

        Assert.Equal(double.MaxValue, ledger.GetCreditValue(Hard));
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_map_subtraction_short_on_its_second_entry_raises_negative_result_and_changes_nothing()
    {
        var entries = new Dictionary<string, double> { [Soft] = 20, [Hard] = 5.5 };

        var error = Assert.Throws<InvalidOperationException>(() => ledger.SubtractCredits(entries, "upgrade.sink"));

        Assert.Equal(CreditManager.NEGATIVE_RESULT_ERROR, error.Message);
        Assert.Equal((50.0, 5.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.Empty(rig.Journal);
        // Checked besides the Journal, so that no transaction is reported for the soft entry that
        // would have succeeded alone.
        Assert.Empty(rig.Analytics.Transactions);
    }

    /// <summary>
    /// 50 - 50 leaves 0 and is allowed; 49.5 - 50 would leave -0.5 and is refused with the balance
    /// still at 49.5.
    /// </summary>
    [Theory]
    [InlineData(50.0, true, 0.0)]
    [InlineData(49.5, false, 49.5)]
    public void Subtracting_the_whole_balance_is_allowed_and_more_raises_negative_result(double balance, bool allowed, double after)
    {
        ledger.SetCredits(Soft, balance, "qa.source");
        rig.Journal.Clear();

        if (allowed)
        {
            ledger.SubtractCredits(Soft, 50, "upgrade.sink");
        }
        else
        {
            var error = Assert.Throws<InvalidOperationException>(() => ledger.SubtractCredits(Soft, 50, "upgrade.sink"));
            Assert.Equal(CreditManager.NEGATIVE_RESULT_ERROR, error.Message);
            Assert.Empty(rig.Journal);
        }

        Assert.Equal(after, ledger.GetCreditValue(Soft));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-3.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Additions_and_subtractions_need_a_finite_amount_above_zero(double value)
    {
        // The parameter name is checked so that the refusal is known to concern the amount and not
        // the credit's name.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => ledger.AddCredits(Soft, value, "s")).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => ledger.SubtractCredits(Soft, value, "s")).ParamName);
        Assert.Equal(50, ledger.GetCreditValue(Soft));
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_credit_the_ledger_does_not_hold_is_logged_then_refused_by_every_change()
    {
        Assert.Throws<KeyNotFoundException>(() => ledger.AddCredits("Gold", 1, "s"));
        Assert.Throws<KeyNotFoundException>(() => ledger.SubtractCredits("Gold", 1, "s"));
        Assert.Throws<KeyNotFoundException>(() => ledger.SetCredits("Gold", 1, "s"));
        Assert.Throws<KeyNotFoundException>(() => ledger.PlayerHasCredits(Map(("Gold", 1))));

        // Four calls throw above but three log lines are expected, in keeping with three changes
        // and one plain query.
        Assert.Equal(3, rig.Host.Logs.Count(l => l.Level == Host.LogLevel.Error && l.Text.Contains(CreditManager.INVALID_CREDIT_ERROR + "Gold)", StringComparison.Ordinal)));
        Assert.DoesNotContain("Gold", ledger.CreditKeys);
        Assert.Empty(rig.Journal);
        Assert.False(ledger.HasDirtyData);
    }

    [Fact]
    public void Setting_a_credit_reports_the_difference_and_accepts_zero()
    {
        // The delta is the new value minus the old: 0 - 50 = -50 and 12 - 5 = 7. Zero is a valid
        // target here, though it is not a valid amount to add or subtract.
        ledger.SetCredits(Soft, 0, "qa.source");
        ledger.SetCredits(Hard, 12, "Restore Purchases");

        Assert.Equal(
            new[] { "tx SoftCurrency 50 -50 qa.source", "changed SoftCurrency", "tx HardCurrency 5 7 Restore Purchases", "changed HardCurrency" },
            rig.Journal);
        Assert.Equal((0.0, 12.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.True(ledger.HasDirtyData);
    }

    [Theory]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Setting_a_credit_needs_a_finite_value_of_zero_or_more(double value)
    {
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => ledger.SetCredits(Soft, value, "qa.source")).ParamName);
        Assert.Equal(50, ledger.GetCreditValue(Soft));
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void The_player_has_credits_when_every_balance_covers_its_amount()
    {
        Assert.True(ledger.PlayerHasCredits(Map((Soft, 50), (Hard, 5))));
        Assert.False(ledger.PlayerHasCredits(Map((Soft, 50), (Hard, 5.01))));
        // An empty price is covered by any ledger, since no entry can fall short.
        Assert.True(ledger.PlayerHasCredits(Map()));

        var error = Assert.Throws<ArgumentNullException>(() => ledger.PlayerHasCredits(null!));
        // Only the start is compared because ArgumentNullException appends the parameter name to
        // its message.
        Assert.StartsWith(CreditManager.NULL_CREDITS_ERROR, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_change_event_reads_the_new_balance_and_analytics_comes_first()
    {
        var seen = new List<(double Balance, int Transactions)>();
        ledger.CreditChangedEvent += name => seen.Add((ledger.GetCreditValue(name), rig.Analytics.Transactions.Count));

        ledger.AddCredits(Soft, 1, "s");
        ledger.SubtractCredits(Map((Soft, 2), (Hard, 1)), "s");

        // Each pair is taken inside the event. 50 + 1 = 51 with one transaction recorded, then 51
        // - 2 = 49 with two and 5 - 1 = 4 with three: the event follows its own entry's
        // transaction and does not wait for the whole map.
        Assert.Equal(new[] { (51.0, 1), (49.0, 2), (4.0, 3) }, seen);
    }
}
