/*
 * Tests the unit model that keeps level and stock in a database row and works out prices,
 * milestones, rewards, workers and automation from its configuration. Tests store a row first when
 * they need a certain level, then build the model, which loads that row or creates one. Saved
 * results are checked by reading the row directly or by building a second model over the same
 * database.
 */
using System.Globalization;
using Game.Simulation.Database;
using Game.Simulation.Units;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Units;

[Collection("Game")]
public sealed class UpgradableUnitModelTests : IDisposable
{
    private readonly UnitRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads the row from the database, so assertions see what was saved and not what a model holds
    /// in memory.
    /// </summary>
    private UpgradableUnitDAO? Row(int order = 0) => rig.Database.GetUniqueUnit(UnitRig.Restaurant, UnitRig.Kind, order);

    [Fact]
    public void A_new_unit_gets_a_saved_row_at_level_1_with_no_stock_and_a_second_model_finds_it()
    {
        var model = rig.Model(order: 2);

        UpgradableUnitDAO row = Row(2)!;
        Assert.Equal(("Restaurant_0_Workstation_2", "Restaurant_0", "Workstation", 2, 1, ""), (row.Id, row.FactoryId, row.Type, row.Order, row.Level, row.SerializedStoredValue));
        Assert.Equal(("Restaurant_0", "Restaurant_0_Workstation_2", 0d), (model.GetRestaurantID(), model.GetUnitID(), model.GetStockedValue()));

        model.Upgrade(3);
        Assert.Equal(4, rig.Model(order: 2).GetCurrentLevel());
        Assert.Equal(4, Row(2)!.Level);
    }

    [Fact]
    public void The_stock_is_stored_as_invariant_text_and_survives_a_reload_whatever_the_language()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so formatting with the current culture would
            // store 1234,5 and fail the check.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            rig.Model().SetStockedValue(1234.5);

            Assert.Equal("1234.5", Row()!.SerializedStoredValue);
            // A new model is built here, so the value has to come from the stored text.
            Assert.Equal(1234.5, rig.Model().GetStockedValue());
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests if a failed
            // assertion skipped this.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The stored text "12,5" must not pass for 125 with the comma read as a group separator, and
    /// NaN is refused although it parses as a double.
    /// </summary>
    [Theory]
    [InlineData("12,5")]
    [InlineData("abc")]
    [InlineData("NaN")]
    public void An_unreadable_stored_stock_reads_as_0_with_a_warning_and_the_unit_still_loads(string stored)
    {
        rig.StoreRow(level: 7, stock: stored);

        var model = rig.Model();

        Assert.Equal((7, 0d), (model.GetCurrentLevel(), model.GetStockedValue()));
        Assert.True(rig.WalletRig.Host.HasLog(HostLogLevel.Warning, "Restaurant_0_Workstation_0"));
    }

    [Fact]
    public void The_price_of_n_levels_sums_each_level_from_the_current_one_and_zero_levels_is_refused()
    {
        rig.StoreRow(level: 2);
        var model = rig.Model();

        // A level's price is the cost of leaving it: from level 2, three steps cost 11, 12.1 and
        // 13.31.
        Assert.Equal(11 + 12.1 + 13.31, model.GetUpgradePrice(3), 9);
        Assert.Equal(11, model.GetUpgradePrice(1), 9);
        Assert.Equal(UpgradableUnitModel<UpgradableUnitConfigBase>.LEVELS_ERROR, Assert.Throws<ArgumentException>(() => model.GetUpgradePrice(0)).Message);
        Assert.Throws<ArgumentException>(() => model.GetUpgradePrice(-2));
    }

    /// <summary>
    /// A threshold counts as crossed when it lies above the old level and at or below the new one,
    /// so 9 to 10 crosses 10, while starting at 10 does not. Each milestone is raised before its
    /// payment. Automation is reported last, and only when the second threshold is crossed in this
    /// upgrade. Milestones without a reward entry, like m1 and m2 with the single reward 3, are
    /// raised but pay nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 10, 25, 50 }, new[] { 0, 5, 10, 20 }, 1, 30, "m1 paid5 m2 paid10 automated", 20, 3)]
    [InlineData(new[] { 1, 10, 25, 50 }, new[] { 0, 5, 10, 20 }, 12, 24, "", 5, 2)]
    [InlineData(new[] { 1, 10, 25, 50 }, new[] { 0, 5, 10, 20 }, 9, 10, "m1 paid5 automated", 10, 2)]
    [InlineData(new[] { 1, 10, 25, 50 }, new[] { 0, 5, 10, 20 }, 10, 60, "m2 paid10 m3 paid20", 35, 4)]
    [InlineData(new[] { 5, 10 }, new[] { 3, 4 }, 1, 7, "", 5, 1)]
    [InlineData(new[] { 5, 10 }, new[] { 3, 4 }, 1, 12, "m0 paid3 m1 paid4 automated", 12, 2)]
    [InlineData(new[] { 5, 10, 20 }, new[] { 3 }, 1, 25, "m0 paid3 m1 m2 automated", 8, 3)]
    [InlineData(new[] { 1 }, new[] { 9 }, 1, 40, "", 5, 1)]
    public void An_upgrade_raises_and_pays_every_threshold_it_crosses_in_order_then_reports_automation(
        int[] workerRate, int[] hc, int from, int to, string expected, double hardAfter, int workers)
    {
        rig.StoreRow(level: from);
        var model = rig.Model(UnitRig.Config(workerRate, hc));
        var journal = new List<string>();
        double hard = rig.Hard;
        model.OnMilestoneReached += m => journal.Add($"m{m}");
        model.OnBecomeAutomated = () => journal.Add("automated");
        rig.WalletRig.Wallet.CreditChangedEvent += _ =>
        {
            journal.Add($"paid{rig.Hard - hard}");
            // Remembers the balance after each credit, so every entry shows a single payment:
            // going from 5 to 10 and then 20 gives paid5 and paid10.
            hard = rig.Hard;
        };

        model.Upgrade(to - from);

        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Equal(hardAfter, rig.Hard);
        Assert.Equal(workers, model.GetNumberOfWorkers(model.GetCurrentLevel()));
        Assert.Equal(to, Row()!.Level);
    }

    /// <summary>
    /// Reaching the threshold exactly is enough, and a list with a single threshold never automates
    /// the unit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 10, 25 }, 9, false)]
    [InlineData(new[] { 1, 10, 25 }, 10, true)]
    [InlineData(new[] { 1, 10, 25 }, 40, true)]
    [InlineData(new[] { 1 }, 40, false)]
    public void A_unit_is_automated_from_the_second_threshold(int[] workerRate, int level, bool automated)
    {
        rig.StoreRow(level);

        Assert.Equal(automated, rig.Model(UnitRig.Config(workerRate, new[] { 0, 0, 0 })).IsAutomatized());
    }

    /// <summary>
    /// With thresholds 2, 5 and 10, level 4 has reached only the first, so the second reward, 8,
    /// comes next. Level 1 has reached none and gets the first, 7, and from level 10 on nothing is
    /// left, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 7)]
    [InlineData(4, 8)]
    [InlineData(5, 9)]
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(99, 0)]
    public void The_next_milestone_reward_is_the_entry_after_the_last_threshold_reached(int level, int reward)
    {
        rig.StoreRow(level);
        var model = rig.Model(UnitRig.Config(new[] { 2, 5, 10 }, new[] { 7, 8, 9 }));

        Assert.Equal(reward, model.GetHCRewardForNextMilestone());
        // Indexes outside the reward list, on either side, give 0 instead of throwing.
        Assert.Equal((9, 0, 0), (model.GetHCRewardForMilestone(2), model.GetHCRewardForMilestone(3), model.GetHCRewardForMilestone(-1)));
    }

    [Fact]
    public void A_tap_activates_the_unit_until_its_cycle_deactivates_it()
    {
        var model = rig.Model();

        Assert.False(model.IsActivated());
        model.ActivateUnit();
        Assert.True(model.IsActivated());
        model.DeactivateUnit();
        Assert.False(model.IsActivated());
    }

    [Fact]
    public void Two_units_over_one_configuration_with_different_remote_bases_keep_their_own_prices()
    {
        UpgradableUnitConfigBase shared = UnitRig.Config();
        var plain = rig.Model(shared, remoteBase: 0, order: 0);
        var remote = rig.Model(shared, remoteBase: 200, order: 1);

        Assert.Equal(10 + 11, plain.GetUpgradePrice(2), 9);
        Assert.Equal(200 + 220, remote.GetUpgradePrice(2), 9);
        // The remote base must not be written into the shared configuration, or the first unit
        // would take on the second one's prices.
        Assert.Equal(10, shared.PriceConfig.GetValue(1, false, 0));
    }
}
