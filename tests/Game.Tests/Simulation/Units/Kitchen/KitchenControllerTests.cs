/*
 * Checks how a kitchen sells workstation slots, keeps them and restores them. The tests build a
 * kitchen through KitchenRig, mostly send purchases over the event bus with Buy, then read the
 * outcome from the controller and from the wallet, view, sounds, analytics and logs that the rig
 * exposes. The rig's database outlives a disposed kitchen, so a second kitchen on the same rig
 * followed by LoadWorkstations acts as a game restart. Tests that need a small starting balance
 * make a rig of their own.
 */
using Game.Simulation.Common;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Kitchen;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because a rig registers
/// its event bus and analytics in the static GameServices.
/// </summary>
[Collection("Game")]
public sealed class KitchenControllerTests : IDisposable
{
    private readonly KitchenRig rig = new();

    public void Dispose()
    {
        // GlobalBonus is static, so what one test leaves in it could carry over into the next.
        GlobalBonus.ResetState();
        rig.Dispose();
    }

    /// <summary>
    /// Slot 2 has a configured price of 10^3 = 1000 soft and 2 * 5 = 10 hard. A missing, zero or
    /// negative remote price falls back to these, while 250 replaces both.
    /// </summary>
    [Theory]
    [InlineData(null, 1000d)]
    [InlineData(0d, 1000d)]
    [InlineData(-5d, 1000d)]
    [InlineData(250d, 250d)]
    public void A_slot_costs_the_remote_price_only_when_it_is_above_0(double? remote, double expected)
    {
        var record = new FakeKitchenRemote();
        if (remote is { } price)
        {
            record.SC[2] = price;
            record.HC[2] = price;
        }

        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(), record);

        Assert.Equal(expected, kitchen.GetSCUpgradePrice(2));
        // With a null remote the comparison is false, so that case expects the configured 10 as
        // well.
        Assert.Equal(remote > 0 ? expected : 10, kitchen.GetHCUpgradePrice(2));
        // Slot 1 has no remote entry and keeps its own 100, so an override for one slot must not
        // leak into another.
        Assert.Equal(100, kitchen.GetSCUpgradePrice(1));
    }

    /// <summary>
    /// Five slots have indexes 0 to 4, so 5 is the first one past the end, and a negative index is
    /// handled the same way. The answer is a huge finite price, not an exception.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Past_the_last_slot_no_balance_reaches_the_price(int slot)
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(slots: 5));

        Assert.Equal(1.7976931348623156e305, kitchen.GetSCUpgradePrice(slot));
        Assert.Equal(1.7976931348623156e305, kitchen.GetHCUpgradePrice(slot));
    }

    [Fact]
    public void Buying_a_slot_charges_it_adds_a_running_workstation_and_reports_it()
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config());
        int upgraded = 0;
        kitchen.UnitUpgradedEvent += () => upgraded++;

        rig.Buy();
        rig.Buy();

        Assert.Equal(2, kitchen.GetCurrentLevel());
        Assert.Equal(new[] { 0, 1 }, kitchen.GetWorkstations().Select(w => w.GetId()));
        // The first slot is free and the second costs 100.
        Assert.Equal(1_000_000 - 100, rig.Balances.Soft);
        // Two purchases leave a single sink entry, because the free one writes none to the
        // journal.
        Assert.Single(rig.Wallet.Journal, e => e.Contains("unlock.sink", StringComparison.Ordinal));
        // The view already offers the next slot, index 2, at 1000 soft or 10 hard.
        Assert.Equal((1000d, 10d), rig.View.Price);
        Assert.Equal(2, upgraded);
        Assert.Equal(new[] { "sfx_open_new_kitchen", "sfx_open_new_kitchen" }, rig.Sounds);
        Assert.Equal(2, rig.Wallet.Journal.Count(e => e == "mission WORKSTATION_BOUGHT 1"));
        Assert.Equal(2, rig.Analytics.Events.Count(e => e.StartsWith("event:unlock_workstation[", StringComparison.Ordinal)));
        Assert.Contains("workstation_number", rig.Analytics.Events.Last(), StringComparison.Ordinal);

        // The first station of the first restaurant stays where the player looks; any later one is scrolled to.
        Assert.Equal(new[] { "center Station1" }, rig.View.Calls.Where(c => c.StartsWith("center", StringComparison.Ordinal)));
        Assert.All(rig.View.Stations, s => Assert.True(s.Created));
        Assert.Equal(("FirstWorkstation", "SecondWorkstation"), (rig.View.Stations[0].GetTransform().Tag, rig.View.Stations[1].GetTransform().Tag));
        Assert.All(kitchen.GetWorkstations(), w => Assert.NotNull(((WorkstationController)w).WorkLoop));
        // No upgrades were bought, so the kitchen's total must equal the sum of its stations at
        // their current levels, compared to 9 decimals.
        Assert.Equal(kitchen.GetWorkstations().Sum(w => w.GetProductionOverTime(w.GetCurrentLevel())), kitchen.GetProductionOverTime(0), 9);
    }

    [Fact]
    public void A_hard_currency_purchase_charges_the_hard_price()
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config());
        rig.Buy();

        rig.Buy(Currencies.HARD_CURRENCY);

        // Slot 1 costs 5 hard, so 1000 becomes 995. Soft stays whole because the slot bought
        // before it was free.
        Assert.Equal((1_000_000d, 995d), rig.Balances);
        Assert.Equal(2, kitchen.GetCurrentLevel());
    }

    [Fact]
    public void A_purchase_the_wallet_cannot_cover_adds_nothing()
    {
        using var poor = new KitchenRig(soft: 50);
        KitchenController kitchen = poor.Kitchen(KitchenRig.Config());
        // The free first slot succeeds even with 50 soft; the next one costs 100 and is the
        // purchase that fails.
        poor.Buy();

        // The wallet's failure comes out through the event dispatch, and it must come before any
        // station is added or balance changed.
        Assert.ThrowsAny<Exception>(() => poor.Buy());

        Assert.Equal(1, kitchen.GetCurrentLevel());
        Assert.Equal(50, poor.Balances.Soft);
    }

    /// <summary>
    /// Slots 0 and 1 are exempt in Restaurant_0 alone: slot 2 there, or slot 0 of Restaurant_1,
    /// produces three times the plain amount.
    /// </summary>
    [Theory]
    [InlineData("Restaurant_0", 0, false)]
    [InlineData("Restaurant_0", 1, false)]
    [InlineData("Restaurant_0", 2, true)]
    [InlineData("Restaurant_1", 0, true)]
    public void The_first_two_slots_of_the_first_restaurant_ignore_the_remote_multipliers(string restaurant, int order, bool multiplied)
    {
        var remote = new FakeKitchenRemote { ProductionMultiplier = 3 };
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(), remote, restaurant);

        IWorkstationController station = kitchen.AddWorkstation(order);

        // The baseline is a station built directly, without the kitchen. It can use slot 0's
        // config for any order, because the rig's slots differ in their buy prices and nothing
        // else.
        using var plain = new WorkstationController(new FakeKitchenView.StationView(Host.Objects.Scenes.Create("plain")), new WorkstationModel(
            rig.Database, KitchenRig.Config().WorkstationUpgradeConfigs[0], "Elsewhere", 0, rig.Wallet.Wallet, null, "", 1, 1, null, new DishStrategy(rig.Database)), null);
        Assert.Equal(multiplied ? 3 * plain.GetProduction() : plain.GetProduction(), station.GetProduction(), 9);
    }

    [Fact]
    public void A_restart_rebuilds_the_kitchen_from_the_saved_rows_and_a_second_load_is_refused()
    {
        KitchenController first = rig.Kitchen(KitchenRig.Config());
        rig.Buy();
        rig.Buy();
        first.GetWorkstation(1)!.Upgrade(4, Currencies.SOFT_CURRENCY);
        // Disposing the first kitchen takes it off the shared event bus, while its rows stay in
        // the database for the next one.
        first.Dispose();

        KitchenController again = rig.Kitchen(KitchenRig.Config());
        again.LoadWorkstations();

        Assert.Equal(2, again.GetCurrentLevel());
        // The station started at level 1 and gained 4, so level 5 shows that upgrades are restored
        // as well as purchases.
        Assert.Equal(5, again.GetWorkstation(1)!.GetCurrentLevel());
        Assert.Equal((1000d, 10d), rig.View.Price);
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(again.LoadWorkstations);
        Assert.Equal("Loading already loaded workstations", error.Message);
    }

    [Fact]
    public void Saved_rows_beyond_the_slot_count_are_skipped_with_a_log()
    {
        KitchenController first = rig.Kitchen(KitchenRig.Config(slots: 3));
        rig.Buy();
        rig.Buy();
        rig.Buy();
        first.Dispose();

        KitchenController shorter = rig.Kitchen(KitchenRig.Config(slots: 2));
        shorter.LoadWorkstations();

        Assert.Equal(2, shorter.GetWorkstations().Count);
        Assert.Equal("complete", rig.View.State);
        // Saved orders count from 0, so the third station ends in _2 and is the one that no longer
        // fits two slots.
        Assert.Contains(rig.Host.Logs, l => l.Text.Contains("Skipping the saved workstation Restaurant_0_Workstation_2", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_kitchen_ends_every_workstation_loop_and_its_listeners()
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config());
        rig.Buy();
        rig.Buy();
        // The list is taken before disposal so that the loops can still be checked afterwards.
        var stations = kitchen.GetWorkstations().Cast<WorkstationController>().ToList();

        kitchen.Dispose();
        // A listener left behind would answer this purchase with a third station in the view.
        rig.Buy();
        rig.Host.Step(10);

        Assert.All(stations, s => Assert.Null(s.WorkLoop));
        Assert.Equal(2, rig.View.Stations.Count);
    }

    /// <summary>
    /// Slot 1 costs 100 and the comparison is strict: a balance of exactly 100 does not count as
    /// enough, 100.5 does.
    /// </summary>
    [Theory]
    [InlineData(100.5, true)]
    [InlineData(100, false)]
    [InlineData(99, false)]
    public void The_second_slot_counts_as_affordable_only_below_the_balance(double soft, bool canBuy)
    {
        using var player = new KitchenRig(soft: soft);
        KitchenController kitchen = player.Kitchen(KitchenRig.Config());

        Assert.Equal(canBuy, kitchen.GetData<bool>("canBuySecondWorkstation"));
        Assert.Equal(0, kitchen.GetData<int>("numberOfWorkstations"));
        Assert.Equal("Restaurant_0", kitchen.GetData<string>("restaurantID"));
    }
}
