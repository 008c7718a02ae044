/*
 * Exercises WorkstationController against a recording fake view and a rig holding a real database
 * and wallet. Tests either step one production cycle as a coroutine or start the work loop, then
 * let the rig's host run game time forward and compare the controller's stock, the saved row and
 * what the view was told. Rows and services that a controller should find are put in place before
 * it is built. With the rig's defaults a cycle makes 10 x 1.5 = 15 and takes 10 seconds, which is
 * where most expected numbers come from.
 */
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Units.Workstation;
using Host;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Workstation;

/// <summary>
/// Game services, the coroutine manager and the global bonus are reached through statics. Sharing
/// one xUnit collection keeps these classes from running in parallel with the others that carry the
/// same name.
/// </summary>
[Collection("Game")]
public sealed class WorkstationControllerTests : IDisposable
{
    private readonly WorkstationRig rig = new();
    private readonly WorkstationRig.FakeView view = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards. The bonus is
    /// reset through a static call, so without it a boost raised in one case could carry into the
    /// next.
    /// </summary>
    public void Dispose()
    {
        GlobalBonus.ResetState();
        rig.Dispose();
    }

    /// <summary>
    /// Starts the coroutine on the game's own manager and advances the host until it ends. The
    /// limit of 60 turns a coroutine that hangs into a failed assertion instead of an endless run.
    /// </summary>
    private void Run(System.Collections.IEnumerator task)
    {
        Host.Timing.FrameTask running = Game.Core.App.ZVApp.CoroutineManager.StartTask(task);
        Assert.True(rig.Host.RunUntil(() => !running.IsRunning, 60));
    }

    [Fact]
    public void A_cycle_adds_production_times_the_dish_bonus_and_saves_the_stock()
    {
        using WorkstationController unit = rig.Controller(view);

        Run(unit.RunWorkstationCycle(1));

        Assert.Equal(15, unit.GetCollectedAmount());
        Assert.Equal((15d, "produced"), (view.Stock, view.Calls[^1]));
        Assert.NotNull(view.Product);
        // The stock is stored as text in the unit's row, so the second controller, built over the
        // same database with a fresh view, can get its 15 from nowhere else.
        Assert.Equal("15", rig.Database.GetUniqueUnit(WorkstationRig.Restaurant, WorkstationModel.UNIT_TYPE, 0)!.SerializedStoredValue);
        using WorkstationController reloaded = rig.Controller(new WorkstationRig.FakeView());
        Assert.Equal(15, reloaded.GetCollectedAmount());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    public void A_cycle_applies_the_multiplier_of_the_recipe_level(int dishLevel, int multiplier)
    {
        // The dish level picks an entry from the list passed to Config, counting from 1. Level 3
        // with the list 1, 2, 5 gives 5, so the cycle makes 15 x 5 = 75.
        rig.Database.SetWorkstationDish(new Game.Simulation.Database.WorkstationDishesDAO { WorkstationID = WorkstationRig.UnitId, DishID = "CROISSANT", DishLevel = dishLevel });
        using WorkstationController unit = rig.Controller(view, WorkstationRig.Config(1, 2, 5));

        Run(unit.RunWorkstationCycle(1));

        Assert.Equal(15 * multiplier, unit.GetCollectedAmount());
    }

    [Fact]
    public void A_recipe_level_beyond_the_multipliers_logs_the_overflow_and_uses_the_last()
    {
        // Level 4 has no entry in a list of three, so the bonus is held at the last value, 5, and
        // an error is logged rather than an exception thrown.
        rig.Database.SetWorkstationDish(new Game.Simulation.Database.WorkstationDishesDAO { WorkstationID = WorkstationRig.UnitId, DishID = "CROISSANT", DishLevel = 4 });
        using WorkstationController unit = rig.Controller(view, WorkstationRig.Config(1, 2, 5));

        Assert.Equal(5, unit.GetRecipeLevelBonus());
        Assert.True(rig.Host.HasLog(LogLevel.Error, WorkstationModel.DISH_OVERFLOW_ERROR));
    }

    [Theory]
    [InlineData(1, 10.0)]
    [InlineData(5, 2.0)]
    public void A_cycle_lasts_the_journey_divided_by_the_global_bonus(float bonus, double seconds)
    {
        using WorkstationController unit = rig.Controller(view);
        Host.Timing.FrameTask cycle = Game.Core.App.ZVApp.CoroutineManager.StartTask(unit.RunWorkstationCycle(bonus));

        // Stopping 0.1 s before the expected end and again 0.1 s after it pins the duration from
        // both sides. With a bonus of 5 the 10 s journey takes 2 s, so the checks fall at 1.9 s
        // and 2.1 s.
        rig.Host.RunFor(seconds - 0.1);
        Assert.Equal(0, unit.GetCollectedAmount());
        rig.Host.RunFor(0.2);

        Assert.Equal((15d, false), (unit.GetCollectedAmount(), cycle.IsRunning));
        Assert.Equal((float)seconds, Assert.Single(view.Periods), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_global_bonus_of_zero_or_less_is_refused(float bonus)
    {
        using WorkstationController unit = rig.Controller(view);

        // The coroutine is not stepped here, so the argument check has to run in the call itself
        // and not at the first step of the enumerator. Assert.Throws also demands exactly
        // ArgumentException, not a derived type.
        var error = Assert.Throws<ArgumentException>(() => unit.RunWorkstationCycle(bonus));
        Assert.StartsWith(WorkstationController.BONUS_ERROR, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(40, 40, 0)]
    [InlineData(10, 10, 5)]
    [InlineData(15, 15, 0)]
    [InlineData(0, 0, 15)]
    public void A_withdrawal_takes_at_most_the_stock_and_saves_what_is_left(double amount, double taken, double left)
    {
        // Seeds a level 1 row with a stock of 15 before the controller loads. Asking for 40 then
        // yields 15 and leaves 0, while asking for 10 leaves 5.
        rig.Units.StoreRow(1, "15");
        using WorkstationController unit = rig.Controller(view);

        double got = unit.Withdraw(amount);

        Assert.Equal((Math.Min(taken, 15), left), (got, unit.GetCollectedAmount()));
        Assert.Equal(left, double.Parse(rig.Database.GetUniqueUnit(WorkstationRig.Restaurant, "Workstation", 0)!.SerializedStoredValue, System.Globalization.CultureInfo.InvariantCulture));
        // The product picture follows the remaining stock: it is cleared to null once nothing is
        // left.
        Assert.Equal(left > 0, view.Product != null);
    }

    [Fact]
    public void A_negative_withdrawal_logs_and_takes_nothing()
    {
        rig.Units.StoreRow(1, "15");
        using WorkstationController unit = rig.Controller(view);

        Assert.Equal(0, unit.Withdraw(-3));
        Assert.Equal(15, unit.GetCollectedAmount());
        Assert.True(rig.Host.HasLog(LogLevel.Error, WorkstationController.WITHDRAW_ERROR));
    }

    [Theory]
    [InlineData("currentLevel", 3)]
    [InlineData("nextLevelPrice", 24.2)]
    [InlineData("anything", 3)]
    public void Game_data_answers_the_level_and_the_next_price(string variable, double expected)
    {
        // At level 3 the price of the next level is 20 x 1.1 x 1.1 = 24.2, and reading it as an
        // int gives 24. An unknown variable name answers with the level instead of failing.
        rig.Units.StoreRow(3);
        using WorkstationController unit = rig.Controller(view);

        Assert.Equal(expected, unit.GetData<double>(variable), 6);
        Assert.Equal((int)Math.Round(expected), unit.GetData<int>(variable));
    }

    [Fact]
    public void An_upgrade_shows_new_chefs_reports_the_mission_and_tells_data_listeners()
    {
        using WorkstationController unit = rig.Controller(view);
        IGameDataProvider? told = null;
        unit.DataUpdatedAction += p => told = p;

        // Adding 9 levels to level 1 reaches 10, the second worker threshold, so the view gets two
        // chefs and is switched to automated. The mission is told the number of levels gained, 9,
        // not the level reached.
        unit.Upgrade(9, Currencies.SOFT_CURRENCY);

        Assert.Equal((2, true), (view.Chefs, view.Automated));
        Assert.Contains("mission WORKSTATION_UPGRADED 9", rig.Units.WalletRig.Journal);
        Assert.Same(unit, told);
        Assert.Equal(10, unit.GetData<int>("currentLevel"));
    }

    [Fact]
    public void An_upgrade_without_a_mission_centre_still_upgrades()
    {
        // With the mission service removed, the upgrade must skip the report and still raise the
        // level from 1 to 3.
        GameServices.UnregisterService<Game.Features.Missions.IMissionNotificationCenter>();
        using WorkstationController unit = rig.Controller(view);

        unit.Upgrade(2, Currencies.SOFT_CURRENCY);

        Assert.Equal(3, unit.GetCurrentLevel());
    }

    [Fact]
    public void The_loop_waits_for_a_tap_then_cooks_one_cycle_per_tap_until_disposed()
    {
        // Held without a using declaration because disposal in the middle of the run is part of
        // what is tested.
        WorkstationController unit = rig.Controller(view);
        unit.Init();
        unit.StartWorkLoop();

        rig.Host.RunFor(30);
        Assert.Equal(0, unit.GetCollectedAmount());

        view.Tap();
        // 25 s would fit two cycles of 10 s, so a stock of 15 shows that one tap pays for a single
        // cycle.
        rig.Host.RunFor(25);
        Assert.Equal(15, unit.GetCollectedAmount());

        // This tap asks for another cycle, but disposal follows at once, so the stock must stay at
        // 15 after enough time for it to finish.
        view.Tap();
        unit.Dispose();
        rig.Host.RunFor(25);
        Assert.Equal(15, unit.GetCollectedAmount());
        Assert.False(unit.WorkLoop?.IsRunning ?? false);
    }

    [Fact]
    public void A_station_loaded_automated_runs_without_taps_and_shows_automated_chefs_after_init()
    {
        rig.Units.StoreRow(10);
        using WorkstationController unit = rig.Controller(view);
        unit.Init();
        unit.StartWorkLoop();

        // Cycles start at 0, 10 and 20 s. By 20.5 s three periods have been recorded but two
        // cycles have ended, hence two productions in stock.
        rig.Host.RunFor(20.5);

        Assert.True(view.Automated);
        Assert.Equal(2, view.Chefs);
        Assert.Equal(3, view.Periods.Count);
        Assert.Equal(2 * unit.GetProduction(), unit.GetCollectedAmount(), 6);
    }

    [Fact]
    public void Upgrade_rows_and_milestones_follow_the_current_level()
    {
        using WorkstationController unit = rig.Controller(view);

        // The argument counts levels to add, so from level 1 the row compares with level 3: 15 x
        // 1.21 - 15 = 3.15.
        Game.Simulation.Common.Widgets.UpgradeAttributeData row = Assert.Single(unit.GetUpgradeValues(2));

        Assert.Equal(("WorkstationDishPrice", 15d, true, false), (row.AttributeName, row.Value, row.IsCurrency, row.IsPerSecond));
        Assert.Equal((15 * 1.21) - 15, row.IncrementValue, 6);
        // The pair holds the threshold already reached and the next one. Past the last threshold,
        // at level 31, the second number becomes -1.
        Assert.Equal(new[] { 1, 10 }, unit.GetLevelForNextMilestone());
        Assert.Equal(1.5, unit.GetProductionOverTime(1), 6);
        unit.Upgrade(30, Currencies.SOFT_CURRENCY);
        Assert.Equal(new[] { 25, -1 }, unit.GetLevelForNextMilestone());
    }

    [Fact]
    public void A_bonus_that_starts_during_a_cycle_speeds_up_only_the_next_cycles()
    {
        var bus = new ZVEventManager();
        GameServices.RegisterService<IEventManager>(bus);
        rig.Units.StoreRow(10);
        using WorkstationController unit = rig.Controller(view);
        unit.StartWorkLoop();
        rig.Host.RunFor(5);

        // The click arrives 5 s into a 10 s cycle, whose period is already fixed. At 10.5 s the
        // second cycle has begun with a period of 2 s, which is a bonus of 5.
        bus.DispatchEvent(new Game.Features.Boosts.OnInteractableRewardClickEvent());
        rig.Host.RunFor(5.5);

        Assert.Equal(new[] { 10f, 2f }, view.Periods);
    }

    [Fact]
    public void The_recipe_popup_opens_with_the_dish_and_its_upgrade_logs_a_shortfall()
    {
        rig.Strategy.SetWorkstationDish(WorkstationRig.UnitId, "CROISSANT");
        rig.SetIngredient("FLOUR", 3);
        using WorkstationController unit = rig.Controller(view);
        Game.Simulation.Recipes.UpgradeRecipePopupParams? opened = null;
        // Stands in for the popup system: it keeps the parameters when the trigger is the recipe
        // one, so the test can press the upgrade button itself.
        unit.TriggerDispatcher = (trigger, p) => opened = trigger.Name == "UpgradeRecipe" ? p as Game.Simulation.Recipes.UpgradeRecipePopupParams : null;

        unit.OpenUpgradeRecipePopup();

        Assert.NotNull(opened);
        Assert.Equal((false, 1, 2), (opened!.CanUpgrade, opened.CurrentMultiplierIndex, opened.IngredientsCellData.Count));
        Assert.Equal(new[] { 1, 10, 25 }, opened.Multipliers);
        // There are 3 flour but no butter, so the upgrade is refused with a log. The flour must
        // survive this attempt, or the second one, made after 2 butter are added, could not
        // succeed.
        opened.OnUpgradeRecipe!();
        Assert.True(rig.Host.HasLog(LogLevel.Error, WorkstationController.NOT_ENOUGH_INGREDIENTS));

        rig.SetIngredient("BUTTER", 2);
        opened.OnUpgradeRecipe();
        Assert.Equal((2, 0), (rig.Strategy.GetWorkstationDishLevel(WorkstationRig.UnitId), rig.Ingredient("FLOUR")));
    }
}
