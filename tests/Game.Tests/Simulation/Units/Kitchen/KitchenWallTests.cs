/*
 * Checks the walls that stop a kitchen from growing: locked until paid for, then counting down,
 * then open. Tests buy up to a wall, dispatch the start and finish events, and move the host's
 * real-time clock to pass the wait. Results are read from the saved lock row, the balances, the
 * analytics and the fake view's state. UnlockingWall is the shared starting point for tests that
 * begin with the countdown already running, and disposing its kitchen before building another
 * imitates a restart.
 */
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Units.Kitchen;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Kitchen;

[Collection("Game")]
public sealed class KitchenWallTests : IDisposable
{
    /// <summary>
    /// Wall ids are the restaurant id followed by the wall's level.
    /// </summary>
    private const string Wall2 = "Restaurant_0_2";

    private readonly KitchenRig rig = new();

    public void Dispose()
    {
        GlobalBonus.ResetState();
        rig.Dispose();
    }

    /// <summary>
    /// Partial minutes are dropped: 61 seconds is one minute at 10, and 59 seconds is none, which
    /// the minimum lifts to 5. 3725 seconds holds 62 whole minutes, so 620.
    /// </summary>
    [Theory]
    [InlineData(61, 10)]
    [InlineData(59, 5)]
    [InlineData(3725, 620)]
    [InlineData(0, 5)]
    public void The_rush_price_is_the_per_minute_price_of_the_whole_minutes_left_at_least_the_minimum(int seconds, double price) =>
        Assert.Equal(price, KitchenRig.Wall(2, perMinute: 10, minRush: 5).GetCurrentRushPrice(seconds));

    [Theory]
    [InlineData(61, 10)]
    [InlineData(59, 5)]
    [InlineData(3725, 620)]
    public void The_kitchen_prices_a_rush_by_the_time_left_on_the_wall(int secondsLeft, double price)
    {
        // The wait of 70 minutes, 4200 seconds, is longer than the largest case of 3725, so each
        // case can be reached by moving the clock forward.
        KitchenController kitchen = UnlockingWall(minutes: 70);

        rig.Host.AdvanceRealTime(TimeSpan.FromSeconds((70 * 60) - secondsLeft));

        Assert.Equal(price, kitchen.Model.CurrentRushPrice());
        Assert.Equal(secondsLeft, kitchen.Model.RemainingSecondsToUnlock(out bool done));
        Assert.False(done);
    }

    [Fact]
    public void A_wall_stops_the_purchases_until_it_is_paid_and_its_wait_is_over()
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2, sc: 500), KitchenRig.Wall(4)));
        rig.Buy();
        rig.Buy();

        Assert.Equal("locked 500 10 " + Wall2, rig.View.State);
        // This purchase is ignored without an exception; the level stays at 2.
        rig.Buy();
        Assert.Equal(2, kitchen.GetCurrentLevel());

        rig.Events.DispatchEvent(new KitchenExpansionStartUnlockEvent { LockID = Wall2, CurrencyUsed = Currencies.SOFT_CURRENCY });

        Assert.Equal("unlocking " + Wall2, rig.View.State);
        // 100 went on the second slot and 500 on the wall.
        Assert.Equal(1_000_000 - 100 - 500, rig.Balances.Soft);
        Assert.Single(rig.Wallet.Journal, e => e.Contains("wall.unlock.sink", StringComparison.Ordinal));
        KitchenExpansionLockDAO row = rig.Database.GetKitchenExpansionLock(Wall2)!;
        // Payment alone does not open the wall: the row is marked as unlocking and the two-minute
        // wait of 120 seconds starts.
        Assert.True(row.Unlocking);
        Assert.False(row.Unlocked);
        Assert.Equal(120, rig.View.Clock!.RemainingTime.TotalSeconds, 3);

        rig.Host.AdvanceRealTime(TimeSpan.FromMinutes(2));
        // The view normally posts this when its countdown ends. The fake view does not, so the
        // test sends it.
        rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = Wall2 });

        Assert.Equal("buy", rig.View.State);
        Assert.True(rig.Database.GetKitchenExpansionLock(Wall2)!.Unlocked);
        Assert.Equal("event:unlock_wall[using_hc=0]", rig.Analytics.Events.Last());
        // Level 2, next wall at 4, five slots in all: the opened wall no longer counts as the
        // obstacle.
        Assert.Equal("slots 2 4 5", rig.View.Calls[^1]);
        rig.Buy();
        Assert.Equal(3, kitchen.GetCurrentLevel());
    }

    [Fact]
    public void A_rush_charges_the_kitchens_own_price_once_and_later_finishes_are_ignored()
    {
        UnlockingWall(minutes: 70);
        // Leaves 3725 of the 4200 seconds, which prices the rush at 620.
        rig.Host.AdvanceRealTime(TimeSpan.FromSeconds((70 * 60) - 3725));
        double hard = rig.Balances.Hard;

        // The view's price is a frame old; the kitchen charges its own reckoning of the time left.
        rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = Wall2, Hurry = true, AmountPaid = 1 });
        // The first finish opened the wall, so neither a repeated rush nor a late ordinary finish
        // may charge or report again.
        rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = Wall2, Hurry = true, AmountPaid = 1 });
        rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = Wall2 });

        Assert.Equal(hard - 620, rig.Balances.Hard);
        Assert.Single(rig.Wallet.Journal, e => e.Contains("wall.hurry.sink", StringComparison.Ordinal));
        Assert.True(rig.Database.GetKitchenExpansionLock(Wall2)!.Unlocked);
        // The reported amount is the 620 charged, not the 1 carried by the event.
        Assert.Equal(new[] { "event:unlock_wall[using_hc=1,amount_paid=620]" }, rig.Analytics.Events.Where(e => e.Contains("unlock_wall", StringComparison.Ordinal)));
        Assert.Equal("buy", rig.View.State);
    }

    [Fact]
    public void A_rush_the_wallet_cannot_cover_leaves_the_wall_counting_down()
    {
        // 200 minutes at 10 each cost 2000 hard, twice the rig's 1000.
        UnlockingWall(minutes: 200);

        Assert.ThrowsAny<Exception>(() =>
            rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = Wall2, Hurry = true, AmountPaid = 1 }));

        // The charge must succeed before the wall is saved as open, otherwise a failed payment
        // would give it away.
        Assert.False(rig.Database.GetKitchenExpansionLock(Wall2)!.Unlocked);
        Assert.Equal("unlocking " + Wall2, rig.View.State);
    }

    /// <summary>
    /// The wall at 4 has not been reached, and the one at 2 is reached but unpaid. A finish must
    /// not skip the payment in either case.
    /// </summary>
    [Theory]
    [InlineData("Restaurant_0_4")]
    [InlineData(Wall2)]
    public void A_finish_for_a_wall_that_is_not_counting_down_changes_nothing(string lockId)
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2), KitchenRig.Wall(4)));
        rig.Buy();
        rig.Buy();

        rig.Events.DispatchEvent(new KitchenExpansionFinishUnlockEvent { LockID = lockId, Hurry = true, AmountPaid = 50 });

        Assert.True(kitchen.Model.IsKitchenExpansionLocked(2));
        // A wall has no saved row until its wait is started.
        Assert.Null(rig.Database.GetKitchenExpansionLock(lockId));
        Assert.Equal(1000, rig.Balances.Hard);
        Assert.DoesNotContain(rig.Analytics.Events, e => e.Contains("unlock_wall", StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative price is treated as free and is not paid out: both balances stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_wall_priced_0_or_less_starts_its_wait_for_free(double price)
    {
        rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(1, sc: price, hc: price)));
        rig.Buy();

        rig.Events.DispatchEvent(new KitchenExpansionStartUnlockEvent { LockID = "Restaurant_0_1", CurrencyUsed = Currencies.HARD_CURRENCY });

        Assert.Equal("unlocking Restaurant_0_1", rig.View.State);
        Assert.Equal((1_000_000d, 1000d), rig.Balances);
    }

    [Fact]
    public void A_wall_whose_wait_ran_out_while_the_kitchen_was_away_opens_when_it_loads()
    {
        // Three minutes pass with no kitchen alive to receive a finish, so loading has to notice
        // that the two-minute wait is over.
        UnlockingWall(minutes: 2).Dispose();
        rig.Host.AdvanceRealTime(TimeSpan.FromMinutes(3));

        KitchenController again = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2, minutes: 2), KitchenRig.Wall(4)));
        again.LoadWorkstations();

        Assert.True(rig.Database.GetKitchenExpansionLock(Wall2)!.Unlocked);
        Assert.Equal("buy", rig.View.State);
        Assert.Contains("event:unlock_wall[using_hc=0]", rig.Analytics.Events);
        // The view is new since the restart, so this counts calls from the load alone: the slots
        // are laid out once, with the wall already open.
        Assert.Single(rig.View.Calls, c => c == "slots 2 4 5");
    }

    [Fact]
    public void A_countdown_shown_again_after_a_restart_keeps_its_end()
    {
        UnlockingWall(minutes: 2).Dispose();
        // Read before the next kitchen replaces the rig's view.
        DateTime end = rig.View.Clock!.EndTime;
        rig.Host.AdvanceRealTime(TimeSpan.FromSeconds(30));

        KitchenController again = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2, minutes: 2), KitchenRig.Wall(4)));
        again.LoadWorkstations();

        Assert.Equal("unlocking " + Wall2, rig.View.State);
        // The end time comes from the clock already stored, leaving 90 seconds. Starting the clock
        // again on load would cost the player the 30 already waited.
        Assert.Equal(end, rig.View.Clock!.EndTime);
    }

    /// <summary>
    /// The two lists are not merged: the designer's wall at 2 is gone, and after the wall at 1 the
    /// next obstacle is 3.
    /// </summary>
    [Fact]
    public void The_remote_walls_replace_the_designer_ones()
    {
        var remote = new FakeKitchenRemote { Walls = { KitchenRig.Wall(1, sc: 77), KitchenRig.Wall(3) } };
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2)), remote);

        rig.Buy();

        Assert.Equal("locked 77 10 Restaurant_0_1", rig.View.State);
        Assert.Equal(new Obstacle(1, 3, 5), kitchen.Model.GetNextObstacle());
    }

    /// <summary>
    /// A wall at the current level is not ahead of it, so level 3 gives 6. Past the last wall the
    /// slot count, 10, is the limit.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(6, 10)]
    [InlineData(0, 3)]
    public void The_next_obstacle_is_the_next_wall_above_the_level_or_the_slot_count(int level, int obstacle)
    {
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(10, KitchenRig.Wall(3), KitchenRig.Wall(6)));

        // Sets the level directly, without buying any stations.
        kitchen.Model.SetNextWorkstationID(level);

        Assert.Equal(new Obstacle(level, obstacle, 10), kitchen.Model.GetNextObstacle());
    }

    /// <summary>Two workstations bought and the wall at level 2 paid (500 soft), its wait of <paramref name="minutes"/> begun.</summary>
    private KitchenController UnlockingWall(long minutes)
    {
        // The second wall at 4 gives the kitchen a further obstacle once the first opens, which
        // the "slots 2 4 5" check relies on.
        KitchenController kitchen = rig.Kitchen(KitchenRig.Config(5, KitchenRig.Wall(2, minutes: minutes), KitchenRig.Wall(4)));
        rig.Buy();
        rig.Buy();
        rig.Events.DispatchEvent(new KitchenExpansionStartUnlockEvent { LockID = Wall2, CurrencyUsed = Currencies.SOFT_CURRENCY });
        return kitchen;
    }
}
