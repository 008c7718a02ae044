/*
 * Exercises the waiter's controller over fake stations and a recording view: the cart's cycle,
 * withdrawals by the cashier, saving and restoring, upgrades and the work loop. Most cycle tests
 * drain the coroutine directly, so no frames pass, and then compare the view's journal and the
 * stocks; only the loop test steps the host. The expected durations follow from 10 dishes per
 * worker, 5 dishes loaded per second and 2 seconds between stations.
 */
using Game.Core.Logging;
using Game.Core.Services;
using Game.Tests.Core.Logging;
using Game.Simulation.Common;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Transportation;

[Collection("Game")]
public sealed class TransportationControllerTests : IDisposable
{
    private readonly TransportationRig rig = new();

    public TransportationControllerTests()
    {
        // Registered in the constructor so that the wallet service is in place before a test
        // builds its controller.
        GameServices.RegisterService<IWallet>(rig.Units.WalletRig.Wallet);
        GlobalBonus.Reset();
    }

    public void Dispose()
    {
        GlobalBonus.Reset();
        rig.Dispose();
    }

    /// <summary>
    /// Returns a new list of the same station objects: changing a station affects the unit, adding
    /// to this list does not.
    /// </summary>
    private static List<FakeWorkstation> Stations(TransportationController unit) => unit.GetWorkstations().Cast<FakeWorkstation>().ToList();

    [Fact]
    public void A_cart_of_two_workers_fills_at_the_second_station_and_leaves_the_third_for_the_next_cycle()
    {
        using TransportationController unit = rig.Controller(level: 10, stations: new double[] { 5, 30, 7 });

        TransportationRig.Drain(unit.RunTransportationCycle(1));

        List<FakeWorkstation> stations = Stations(unit);
        // Two workers carry 20: 5 from the first station take 1 second and 15 of the second's 30
        // take 3. The cart is then full, walks down two stations in 4 seconds and unloads 20 in 4.
        Assert.Equal(new[] { "wait", "up 2", "load 1", "up 2", "load 3", "down 4", "load 4", "completed" }, rig.View.Journal);
        Assert.Equal(new[] { 5.0 }, stations[0].Withdrawals);
        Assert.Equal(new[] { 15.0 }, stations[1].Withdrawals);
        Assert.Equal(0, stations[2].Visits);
        Assert.Equal((20.0, 0.0, 15.0, 7.0), (unit.GetStock(), unit.GetTransporterAmount(), stations[1].Stock, stations[2].Stock));
    }

    /// <summary>
    /// An empty station is still walked to, with a load of 0. With bonus 5, a walk lasts 2 / 5 =
    /// 0.4 and loading one dish 0.2 / 5 = 0.04. The row with 12 dishes stops at one worker's
    /// capacity of 10.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0, 0, 0 }, 1f, new[] { "up 2", "load 0", "up 2", "load 0", "up 2", "load 0", "down 6", "load 0" }, 0)]
    [InlineData(new double[] { 1, 2, 2 }, 5f, new[] { "up 0.4", "load 0.04", "up 0.4", "load 0.08", "up 0.4", "load 0.08", "down 1.2", "load 0.2" }, 5)]
    [InlineData(new double[] { 12 }, 1f, new[] { "up 2", "load 2", "down 2", "load 2" }, 10)]
    [InlineData(new double[0], 1f, new[] { "down 0", "load 0" }, 0)]
    public void Walks_and_loads_last_their_period_divided_by_the_bonus_of_the_cycle(double[] stocks, float bonus, string[] expected, double counter)
    {
        using TransportationController unit = rig.Controller(stations: stocks);

        TransportationRig.Drain(unit.RunTransportationCycle(bonus));

        // Drops "wait" and "completed", which carry no duration.
        Assert.Equal(expected, rig.View.Journal.Where(e => e.StartsWith("up", StringComparison.Ordinal) || e.StartsWith("down", StringComparison.Ordinal) || e.StartsWith("load", StringComparison.Ordinal)));
        Assert.Equal(counter, unit.GetStock());
    }

    [Fact]
    public void A_station_bought_in_the_middle_of_a_cycle_waits_for_the_next_cycle()
    {
        using TransportationController unit = rig.Controller(stations: new double[] { 3, 4 });
        // The cast reaches the unit's own list, so the callback below really adds a station to it
        // while the cycle is running.
        var list = (List<IWorkstationController>)unit.GetWorkstations();
        var bought = new FakeWorkstation(3, 2);
        Stations(unit)[0].OnWithdraw = () => list.Add(bought);

        TransportationRig.Drain(unit.RunTransportationCycle(1));
        // Only 3 + 4 arrive. The next cycle finds those two empty and brings the new station's 2,
        // which makes 9.
        Assert.Equal((7.0, 0), (unit.GetStock(), bought.Visits));

        // Without this, the second cycle would add the same station again.
        Stations(unit)[0].OnWithdraw = null;
        TransportationRig.Drain(unit.RunTransportationCycle(1));
        Assert.Equal((9.0, 1), (unit.GetStock(), bought.Visits));
    }

    [Theory]
    [InlineData(5, 5, 15)]
    [InlineData(20, 20, 0)]
    [InlineData(25, 20, 0)]
    [InlineData(0, 0, 20)]
    public void The_cashier_takes_at_most_the_counter_stock_and_what_is_left_is_saved(double amount, double taken, double left)
    {
        // The row must be stored before the controller is built, because the stock is restored at
        // that point.
        rig.StoreRow(1, "20");
        using TransportationController unit = rig.Controller();

        Assert.Equal(taken, unit.Withdraw(amount));

        // A separate model reads the stock back, which shows that the remainder was saved and not
        // just held by the controller.
        Assert.Equal((left, left), (unit.GetStock(), rig.Model().GetStockedValue()));
        Assert.Equal(FormatUtils.FormatValue(left, true), rig.View.CenterLabel);
        Assert.Equal(left, rig.View.CenterImageAmount);
    }

    [Fact]
    public void A_negative_withdrawal_is_refused_with_an_error()
    {
        // Clears earlier records, so the error found below can only stem from this withdrawal.
        LogState.Reset();
        rig.StoreRow(1, "20");
        using TransportationController unit = rig.Controller();

        Assert.Equal(0, unit.Withdraw(-3));

        Assert.Equal(20, unit.GetStock());
        Assert.Contains(LogManagement.Records(), r => r.Level == LogLevel.Error && r.Message == TransportationController.NEGATIVE_WITHDRAW_ERROR);
    }

    [Fact]
    public void The_counter_stock_is_restored_at_load_but_what_the_cart_carried_is_not()
    {
        // The block disposes the first controller before the second is built, as when the game is
        // left and loaded again.
        using (TransportationController first = rig.Controller(stations: new double[] { 8 }))
        {
            TransportationRig.Drain(first.RunTransportationCycle(1));
            first.UpdateTransporterAmount(6);
        }

        using TransportationController second = rig.Controller(withView: false);

        Assert.Equal((8.0, 0.0), (second.GetStock(), second.GetTransporterAmount()));
    }

    /// <summary>
    /// The rate is total capacity over walking plus loading and unloading one worker's 10 dishes,
    /// which takes 4 seconds for any number of workers. At level 10 with 3 stations that is 20 / (4
    /// + 12) = 1.25; at level 25 with no stations, 30 / 4 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 10 / (4 + 12.0))]
    [InlineData(10, 3, 1.25)]
    [InlineData(10, 1, 20 / (4 + 4.0))]
    [InlineData(25, 0, 7.5)]
    public void Production_over_time_is_the_carried_amount_over_a_round_trip_with_load_and_unload(int level, int stations, double rate)
    {
        using TransportationController unit = rig.Controller(stations: Enumerable.Repeat(1.0, stations));

        Assert.Equal(rate, unit.GetProductionOverTime(level), 12);
    }

    [Fact]
    public void An_upgrade_reports_the_levels_to_the_missions_and_the_popup_row_is_the_total_capacity()
    {
        using TransportationController unit = rig.Controller(level: 8);

        // Taken before the upgrade, because the row describes the step from the current level: 10
        // now and 10 more at level 10, where the second worker joins.
        UpgradeRow row = UpgradeRow.Of(unit.GetUpgradeValues(2)[0]);
        unit.Upgrade(2, Currencies.SOFT_CURRENCY);

        Assert.Equal(new UpgradeRow(TransportationController.CAPACITY_ATTRIBUTE, 10, 10, true, false), row);
        Assert.Equal((10, 2, 20.0), (unit.GetCurrentLevel(), unit.GetNumberOfWorkers(), unit.GetTotalCapacity()));
        // The mission receives the number of levels gained, 2, not the level reached.
        Assert.Contains("mission TRANSPORTATION_UPGRADED 2", rig.Units.WalletRig.Journal);
    }

    [Fact]
    public void The_loop_runs_a_cycle_once_tapped_and_ends_when_the_unit_is_disposed()
    {
        // Declared without using, because disposing the unit is itself the last step under test.
        TransportationController unit = rig.Controller(stations: new double[] { 4 });
        FakeWorkstation station = Stations(unit)[0];
        Host.Timing.FrameTask task = unit.StartWorkLoop();

        rig.Units.WalletRig.Host.Step(5);
        // Frames alone start nothing: the loop waits for the tap.
        Assert.Equal(0, unit.GetStock());

        rig.View.DispatchUnitActivationEvent();
        rig.Units.WalletRig.Host.Step(5);
        Assert.Equal(4, unit.GetStock());

        station.Stock = 3;
        rig.Units.WalletRig.Host.Step(5);
        // One tap pays for one cycle, so the refilled 3 dishes stay at the station.
        Assert.Equal(4, unit.GetStock());

        unit.Dispose();
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// A record compares by value, so a single assertion covers the five fields of an upgrade row.
    /// </summary>
    private sealed record UpgradeRow(string Name, double Value, double Increment, bool IsCurrency, bool IsPerSecond)
    {
        public static UpgradeRow Of(Game.Simulation.Common.Widgets.UpgradeAttributeData data) =>
            new(data.AttributeName, data.Value, data.IncrementValue, data.IsCurrency, data.IsPerSecond);
    }
}
