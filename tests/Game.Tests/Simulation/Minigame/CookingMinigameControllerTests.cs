/*
 * Tests the minigame controller without its scene: a recording view takes the place of the screen,
 * while the database and the pantry are real. Start builds a controller and runs its task on a
 * scene component, Drop sends the events that report used ingredients, and view.Tap plays the
 * player's taps. The host's clock then carries the run through its pause, the filling bar and the
 * saved dish. The tests compare the order of view calls, the number of bar steps and what was
 * stored, spent or assigned.
 */
using System.Collections;
using Game.Core.Analytics;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Minigame;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Game.Tests.Simulation.Pantry;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Minigame;

/// <summary>The minigame's rules over a real game database and pantry, run frame by frame on a headless host.</summary>
[Collection("Game")]
public sealed class CookingMinigameControllerTests : IDisposable
{
    private const string Workstation = "Restaurant_0_Workstation_0";

    /// <summary>
    /// The fixture brings the host, database, event bus and pantry that the tests share, which is
    /// why disposing it is the only teardown.
    /// </summary>
    private readonly PantryFixture pantry = new();
    private readonly RecordingMinigameView view = new();
    private readonly ScreenTestKit.RecordingAnalytics analytics = new();
    private readonly RecordingChefs chefs = new();
    private readonly Runner runner;

    public CookingMinigameControllerTests()
    {
        // The services are registered before any controller is started, so that a run finds them.
        // Both toggles are on unless a test calls Toggles again.
        GameServices.RegisterService<IGameDatabase>(pantry.Database);
        GameServices.RegisterService<IPantryWriter>(pantry.Pantry);
        GameServices.RegisterService<IAnalytics>(analytics);
        GameServices.RegisterService<IChefInventory>(chefs);
        Toggles(FeatureToggleFlags.CHEFS_TOGGLE, FeatureToggleFlags.PANTRY_TOGGLE);
        runner = Scenes.Create("runner").Add<Runner>();
    }

    public void Dispose() => pantry.Dispose();

    [Fact]
    public void Without_taps_the_bar_takes_601_steps_of_a_twentieth_and_the_dish_is_saved_at_level_1_with_the_chef_and_the_ingredients_spent()
    {
        pantry.Model.AddItems("Flour", 5);
        pantry.Model.AddItems("Butter", 1);
        // The same dish is already there at level 4, so the level 1 found at the end shows that
        // cooking resets it even when the dish does not change.
        new DishStrategy(pantry.Database).SetWorkstationDish(Workstation, "Croissant");
        WorkstationDishesDAO before = pantry.Database.GetWorkstationDishesDAOByWorkstationID(Workstation)!;
        before.DishLevel = 4;
        pantry.Database.SetWorkstationDish(before);
        Guid chef = Guid.NewGuid();
        CookingMinigameController controller = Start(Recipe(hot: true), chef);

        Assert.Equal(new[] { "recipe:Croissant", "text:MinigameDragInstruction", "visible:True" }, view.Calls);
        Drop(2);
        // Timing starts at the last drop, so the range checked below includes the pause before the
        // bar.
        double dropped = pantry.Store.Host.Clock.RealTime;
        Assert.Contains("cook:Cooking", view.Calls);
        pantry.Store.Host.RunFor(1.6);
        // Skips the three opening calls and "cook:Cooking", the four recorded before the pause
        // ended.
        Assert.Equal(new[] { "cook:Idle", "text:MinigameTapInstruction", "oven", "move", "bar" }, view.Calls.Skip(4).Take(5));

        Assert.True(pantry.Store.Host.RunUntil(() => controller.Saved, 40));
        Assert.Equal(601, controller.CookingSteps);
        // 601 steps of 0.05 seconds last 30.05 seconds, and the pause before them 1.5. That makes
        // 31.55, which leaves about half a second for the ending before the dish counts as saved.
        Assert.InRange(pantry.Store.Host.Clock.RealTime - dropped, 32.0, 32.2);
        Assert.Equal(601, view.Progress.Count);
        Assert.True(view.Progress[^1] >= 1);
        // The view is stopped and hidden before the dish is shown.
        Assert.Equal(new[] { "timer:Trim", "stop", "visible:False", "dish" }, view.Calls.TakeLast(4));

        WorkstationDishesDAO dish = pantry.Database.GetWorkstationDishesDAOByWorkstationID(Workstation)!;
        Assert.Equal(("Croissant", 1), (dish.DishID, dish.DishLevel));
        Assert.Equal(new[] { (chef, Workstation) }, chefs.Assigned);
        // The recipe takes 3 flour of 5, leaving 2. It asks for 2 butter where only 1 is held, and
        // the stock stops at 0 instead of going negative or blocking the dish.
        Assert.Equal((2, 0), (pantry.Model.GetItemQuantity("Flour"), pantry.Model.GetItemQuantity("Butter")));
        Assert.Contains(analytics.Events, e => e.StartsWith("event:change_dish", StringComparison.Ordinal));
        Assert.True(ZVPlayerPrefs.Get(CookingMinigameController.ALREADY_CHANGED_DISH_KEY, false));
    }

    /// <summary>
    /// At half a second per frame, ten steps of 0.05 seconds fall into one frame, so the bar has to
    /// follow elapsed time. One step per frame would take 300 seconds here.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 45)]
    [InlineData(1.0 / 7)]
    [InlineData(0.5)]
    public void The_bar_lasts_the_same_real_time_at_any_frame_rate(double frame)
    {
        using var host = HeadlessHost.Start(o => o.FixedDelta = frame);
        var bar = new RecordingMinigameView();
        // A recipe without ingredients has nothing to wait for, so the run goes to the bar without
        // any drop.
        var controller = new CookingMinigameController(bar, new RecipeConfig { ID = "Tea", Dish = new DishConfig { ID = "Tea" } }, Workstation, Guid.Empty);
        Scenes.Create("runner").Add<Runner>().StartTask(controller.RunMinigame());
        // Passes the opening pause and one more frame, so the measurement begins about when the
        // bar does.
        host.RunFor(1.5 + frame);
        double start = host.Clock.RealTime;
        Assert.True(host.RunUntil(() => bar.Progress.Count >= 601 || controller.Saved, 40));

        Assert.Equal(601, controller.CookingSteps);
        // Start and end are both seen only at frame borders, so the time may be off by a frame
        // either way, plus a little rounding.
        Assert.InRange(host.Clock.RealTime - start, 30.05 - frame - 0.001, 30.05 + frame + 0.001);
    }

    /// <summary>
    /// A second is 20 steps, so ten taps leave 601 - 200 = 401, whether made before or during the
    /// bar. Thirty taps take off the full 30 seconds, and the bar then runs no step at all.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 401)]
    [InlineData(30, 0, 0)]
    [InlineData(5, 5, 401)]
    public void Taps_while_dragging_and_while_cooking_each_take_a_second_off(int tapsWhileDragging, int tapsWhileCooking, int steps)
    {
        CookingMinigameController controller = Start(Recipe(hot: false), Guid.NewGuid());
        for (int i = 0; i < tapsWhileDragging; i++)
        {
            view.Tap();
        }

        Drop(2);
        pantry.Store.Host.RunFor(1.6);
        // A recipe that is not hot goes to the fridge, where a hot one goes to the oven.
        Assert.Contains("fridge", view.Calls);
        for (int i = 0; i < tapsWhileCooking; i++)
        {
            view.Tap();
        }

        Assert.True(pantry.Store.Host.RunUntil(() => controller.Saved, 40));
        Assert.Equal(steps, controller.CookingSteps);
        Assert.Equal(tapsWhileDragging + tapsWhileCooking, controller.CountTaps);
    }

    [Fact]
    public void With_chefs_and_pantry_switched_off_no_chef_is_assigned_and_the_pantry_is_untouched()
    {
        // Registering again with no flags replaces the toggles set by the constructor.
        Toggles();
        pantry.Model.AddItems("Flour", 5);
        CookingMinigameController controller = Start(Recipe(hot: true), Guid.NewGuid());
        // Thirty taps use up the whole bar, which lets the test wait at most ten seconds.
        for (int i = 0; i < 30; i++)
        {
            view.Tap();
        }

        Drop(2);
        Assert.True(pantry.Store.Host.RunUntil(() => controller.Saved, 10));
        Assert.Empty(chefs.Assigned);
        Assert.Equal(5, pantry.Model.GetItemQuantity("Flour"));
        Assert.Equal(1, pantry.Database.GetWorkstationDishesDAOByWorkstationID(Workstation)!.DishLevel);
    }

    /// <summary>
    /// The first case has a chef but no workstation: neither is stored, as an assignment needs
    /// both. The second stores the dish alone.
    /// </summary>
    [Theory]
    [InlineData("", true, false, false)]
    [InlineData(Workstation, false, true, false)]
    [InlineData(Workstation, true, true, true)]
    public void A_missing_workstation_stores_no_dish_and_a_missing_chef_assigns_no_chef(string workstation, bool withChef, bool dishStored, bool chefAssigned)
    {
        CookingMinigameController controller = Start(Recipe(hot: true), withChef ? Guid.NewGuid() : Guid.Empty, workstation);
        // Saving is called directly, without playing the run, so only its own guards are tested.
        controller.SaveDishAndLog();

        Assert.Equal(dishStored, pantry.Database.GetWorkstationDishesDAOByWorkstationID(Workstation) is not null);
        Assert.Equal(chefAssigned, chefs.Assigned.Count == 1);
        Assert.DoesNotContain(pantry.Database.GetAllWorkstationDishesDAO(), d => d.WorkstationID.Length == 0);
    }

    [Fact]
    public void A_disposed_run_hears_nothing_more_and_never_saves()
    {
        pantry.Model.AddItems("Flour", 5);
        CookingMinigameController controller = Start(Recipe(hot: true), Guid.NewGuid());
        // With the bar already tapped away, a run that survived Dispose would save soon after the
        // second drop, within the five seconds waited below.
        for (int i = 0; i < 30; i++)
        {
            view.Tap();
        }

        Drop(1);
        controller.Dispose();
        Assert.False(view.HasTapListener);
        Drop(1);
        view.Tap();
        // The counts stay as they were at Dispose: one drop and thirty taps.
        Assert.Equal((1, 30), (controller.UsedIngredients, controller.CountTaps));

        // Even a direct call stores nothing once the run is disposed.
        controller.SaveDishAndLog();
        pantry.Store.Host.RunFor(5);
        Assert.False(controller.Saved);
        Assert.Null(pantry.Database.GetWorkstationDishesDAOByWorkstationID(Workstation));
        Assert.Equal(5, pantry.Model.GetItemQuantity("Flour"));
    }

    /// <summary>
    /// StartTask carries the run to its first wait before it returns, so the opening view calls are
    /// recorded and taps are heard without a frame passing.
    /// </summary>
    private CookingMinigameController Start(RecipeConfig recipe, Guid chef, string workstation = Workstation)
    {
        var controller = new CookingMinigameController(view, recipe, workstation, chef);
        runner.StartTask(controller.RunMinigame());
        return controller;
    }

    /// <summary>
    /// The event names no ingredient, so the controller can only count: two drops complete the
    /// recipe below.
    /// </summary>
    private void Drop(int count)
    {
        for (int i = 0; i < count; i++)
        {
            pantry.Bus.DispatchEvent(new OnIngredientUsed());
        }
    }

    private void Toggles(params string[] on) => GameServices.RegisterService<IFeatureToggleController>(new FixedToggles(on));

    /// <summary>
    /// Two entries mean two drops, whatever their amounts; the 3 and 2 matter only when the pantry
    /// is charged.
    /// </summary>
    private RecipeConfig Recipe(bool hot) => new()
    {
        ID = "Croissant",
        IsHot = hot,
        Dish = new DishConfig { ID = "Croissant" },
        IngredientsQuantity = { new StashModel(pantry["Flour"], 3), new StashModel(pantry["Butter"], 2) },
    };

    /// <summary>
    /// Adds nothing of its own; it only gives the minigame's task a component in the scene to run
    /// on.
    /// </summary>
    private sealed class Runner : SceneComponent
    {
    }

    private sealed class FixedToggles(string[] on) : IFeatureToggleController
    {
        public bool IsFeatureEnabled(string flag) => on.Contains(flag);
    }

    /// <summary>
    /// Only assignments are recorded. The lookups answer with nothing, and adding a chef throws, so
    /// a run that tried it would fail its test.
    /// </summary>
    private sealed class RecordingChefs : IChefInventory
    {
        public List<(Guid Chef, string Workstation)> Assigned { get; } = new();

        public List<IChefController> GetAvailableChefs() => new();

        public List<IChefController> GetAllChefs() => new();

        public IChefController AddNewChef(Rarity rarity, CuisineStyle cuisineStyle) => throw new NotSupportedException();

        public void AssignChefToWorkstation(Guid chefID, string workstationID) => Assigned.Add((chefID, workstationID));

        public IChefController? GetWorkstationChef(string workstationID) => null;
    }
}
