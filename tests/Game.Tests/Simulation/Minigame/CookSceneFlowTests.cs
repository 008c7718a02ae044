/*
 * Plays the cooking minigame through the real screen flow, from the change-recipe popup to the
 * restaurant, with simulated touches on a headless host. The constructor registers scenes, screens
 * and services, and CookFromChangeRecipe then fires the triggers and taps the buttons that open
 * the cooking scene. One test plays a run to its saved dish, and the other leaves early and checks
 * that the abandoned run stays silent. Results are read from the controller, the views, the
 * database and the recorded analytics.
 */
using System.Numerics;
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Database;
using Game.Simulation.Minigame;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Tests.Presentation.Flow;
using Game.Tests.Simulation.Recipes;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Minigame;

/// <summary>The minigame reached from the change-recipe popup's cook button through the shipped screen flow, played by touch.</summary>
[Collection("Game")]
public sealed class CookSceneFlowTests : IDisposable
{
    private const string Workstation = "Restaurant_0_Workstation_1";

    private readonly ZVGyreTestHost test;
    private readonly GameDatabase database;
    private readonly ScreenTestKit.RecordingAnalytics analytics = new();

    public CookSceneFlowTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        // The language is fixed because the test compares the instruction with its English text.
        Localization.CurrentLanguage = "en";
        CookScene.Register(Scenes.Catalog);
        // A scene with one bare object under the default restaurant's name gives the way back
        // something to load.
        Scenes.Catalog.Add(ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE, b => b.Create("RestaurantStandIn"));
        GameScreens.EnsureRegistered();
        database = GameDatabase.Open();
        GameServices.RegisterService<IGameDatabase>(database);
        GameServices.RegisterService<IEventManager>(new ZVEventManager());
        GameServices.RegisterService<IAnalytics>(analytics);
        GameServices.RegisterService<IFeatureToggleController>(new NoToggles());
    }

    /// <summary>
    /// The service registry is static and still holds the database disposed here, so it is cleared
    /// before another test can look it up.
    /// </summary>
    public void Dispose()
    {
        Localization.Dispose();
        test.Dispose();
        database.Dispose();
        GameServices.Clear();
    }

    [Fact]
    public void The_cook_button_opens_the_minigame_and_a_player_drags_taps_and_goes_back_to_the_restaurant()
    {
        // The first check fills these three variables and the later steps read them, so the steps
        // depend on their order.
        CookingMinigameLoader? loader = null;
        CookingMinigameView? view = null;
        Vector2 home = default;
        // The chain only describes the steps; they are played when Run is called at its end.
        new StepScript()
            .Step("open the change-recipe popup and cook the croissant", _ => CookFromChangeRecipe())
            .Until("the cooking scene is up", _ => Scenes.FindFirst<CookingMinigameLoader>()?.Controller is not null && test.Machine.GetCurrentState() == "MINIGAME", frameLimit: 600)
            .Check("the shelf shows the two ingredients and hides the spare places", _ =>
            {
                Assert.Equal("MINIGAME", test.Machine.GetCurrentState());
                loader = Scenes.FindFirst<CookingMinigameLoader>()!;
                view = loader.MinigameView!;
                Assert.Equal(("Croissant", Workstation), (loader.SceneParams!.RecipeConfig!.ID, loader.SceneParams.WorkstationID));
                // The view has four places and the recipe two ingredients, so the last two places
                // must be inactive.
                Assert.Equal(new[] { true, true, false, false }, view.IngredientViews.Select(v => v.Object.Active));
                Assert.Equal("Drag the ingredients onto the counter", view.InstructionText!.Object.Get<UiText>()!.Text);
                // The resting place is noted before any touch, as it is both where the drags start
                // and where a dropped ingredient must return.
                home = Centre(view.IngredientViews[0].Object);
            })
            .Until("the switch has unlocked the touches", _ => Host.Input.Controls.TouchEnabled, frameLimit: 60)
            .Step("press the flour and carry it away from the counter", _ =>
            {
                // Press and moves are spread over several frames, so the drag is seen as a
                // movement and not as a jump within one frame.
                test.Host.Press(home);
                test.Host.Step();
                test.Host.Move(new Vector2(200, 120));
                test.Host.Step(3);
                test.Host.Move(new Vector2(80, 80));
            }, frames: 3)
            .Check("it rides the drag canvas under the finger", _ =>
            {
                // While it is dragged, the ingredient hangs under the drag canvas instead of its
                // own place.
                Assert.Equal(CookScene.DRAG_CANVAS, view!.IngredientViews[0].Object.Parent!.Name);
                Assert.Equal(new Vector2(80, 80), Centre(view.IngredientViews[0].Object));
                // Pressing an ingredient already counts as a tap, before it is dropped anywhere.
                Assert.Equal(1, loader!.Controller!.CountTaps);
            })
            .Step("let it go there", _ => test.Host.Release())
            .Step("let it slide back", _ => test.Host.RunFor(0.6))
            .Check("it is back on its place and still to be used", _ =>
            {
                // A release away from the counter uses nothing up, and the ingredient can be
                // dragged again.
                Assert.Equal(0, loader!.Controller!.UsedIngredients);
                Assert.False(view!.IngredientViews[0].Used);
                Assert.Equal(home, Centre(view.IngredientViews[0].Object));
            })
            .Step("drag both ingredients onto the counter", _ =>
            {
                Vector2 counter = Centre(Scenes.FindFirst<CookingCounterView>()!.Object);
                test.Host.Drag(home, counter);
                // The press of the failed drag was tap 1 and this one is tap 2; the next drag
                // makes it 3.
                Assert.Equal(2, loader!.Controller!.CountTaps);
                test.Host.Drag(Centre(view!.IngredientViews[1].Object), counter);
            })
            .Check("both are used and every press counted as a tap", _ =>
            {
                Assert.Equal(2, loader!.Controller!.UsedIngredients);
                Assert.Equal(3, loader.Controller.CountTaps);
            })
            .Step("tap ten times while the bar fills", _ =>
            {
                // Waits out the pause of about 1.5 seconds after the last ingredient, so that the
                // ten taps fall while the bar fills.
                test.Host.RunFor(1.6);
                for (int i = 0; i < 10; i++)
                {
                    test.Host.Tap(new Vector2(300, 300));
                }
            })
            .Until("the ready dish is shown", _ => loader!.Controller!.Saved, frameLimit: 60 * 40)
            .Check("the dish is saved at level 1 and the end screen is up", _ =>
            {
                // Three presses on ingredients and ten taps make 13. At a second each they shorten
                // the bar from about 30 seconds to 17, well within the limit of 2400 frames.
                Assert.Equal(13, loader!.Controller!.CountTaps);
                Assert.True(view!.EndGameScreen!.Active);
                WorkstationDishesDAO dish = database.GetWorkstationDishesDAOByWorkstationID(Workstation)!;
                Assert.Equal(("Croissant", 1), (dish.DishID, dish.DishLevel));
                // Single also fails on a second event, so the dish change is logged once, with the
                // workstation and the tap count in it.
                string change = Assert.Single(analytics.Events, e => e.StartsWith("event:change_dish", StringComparison.Ordinal));
                Assert.Contains(Workstation, change, StringComparison.Ordinal);
                Assert.Contains("13", change, StringComparison.Ordinal);
            })
            .Step("press the way back", _ => test.Host.Tap(Centre(Scenes.FindByName(CookScene.BACK_BUTTON)!)))
            .Until("the restaurant is entered", _ => test.Machine.GetCurrentState() == "RESTAURANT_ROOT", frameLimit: 600)
            .Check("the restaurant opens without its offline earnings", _ =>
            {
                // The restaurant's ID has travelled from the popup's parameters through the
                // minigame to the screen that opens now.
                var back = Assert.IsType<ZVGyreLoadRestaurantSceneParams>(test.Machine.GetState("RESTAURANT_ROOT")!.CurrentScreenInstance!.ScreenParams);
                Assert.Equal(("Restaurant_0", true), (back.RestaurantID, back.ShouldNotShowOfflineEarnings));
            })
            .Run(test.Host);
    }

    [Fact]
    public void Leaving_the_scene_before_the_end_stops_the_run_so_it_never_saves_later()
    {
        CookFromChangeRecipe();
        Assert.True(test.Host.RunUntil(() => Scenes.FindFirst<CookingMinigameLoader>()?.Controller is not null, 20));
        // The controller is kept in a variable because it must be examined after its scene is
        // gone.
        CookingMinigameController run = Scenes.FindFirst<CookingMinigameLoader>()!.Controller!;
        Scenes.FindFirst<CookingMinigameLoader>()!.ReturnToRestaurant();
        Assert.True(test.Host.RunUntil(() => test.Machine.GetCurrentState() == "RESTAURANT_ROOT", 20));

        // The event manager outlives the scene, so a run that still listened would count this
        // ingredient and show 1 below.
        GameServices.GetService<IEventManager>()!.DispatchEvent(new OnIngredientUsed());
        // Forty seconds is longer than a whole bar without taps, so a late save would have had
        // time to show.
        test.Host.RunFor(40);
        Assert.Equal((0, false), (run.UsedIngredients, run.Saved));
        Assert.Null(database.GetWorkstationDishesDAOByWorkstationID(Workstation));
    }

    /// <summary>
    /// The centre doubles as a touch position. The object must carry a UiRect, or this throws.
    /// </summary>
    private static Vector2 Centre(SceneObject o) => o.Get<UiRect>()!.WorldCorners().Center;

    private void CookFromChangeRecipe()
    {
        // The two entries added here decide how many ingredients the minigame shows and waits for;
        // the amounts 2 and 1 do not add places.
        RecipeConfig croissant = CookBookTests.Recipe("Croissant");
        croissant.IngredientsQuantity.Add(new StashModel(new IngredientConfig { ID = "Flour" }, 2));
        croissant.IngredientsQuantity.Add(new StashModel(new IngredientConfig { ID = "Butter" }, 1));
        // The popup is reached by way of the restaurant and the unit upgrade, so the triggers are
        // fired in this order.
        test.Fire("Restaurant");
        test.Fire("UpgradeUnit");
        test.Fire("ChangeRecipe", new ChangeRecipePopupParams
        {
            CookBook = new CookBook { Recipes = { croissant } },
            WorkstationLevel = 1,
            WorkstationID = Workstation,
            RestaurantID = "Restaurant_0",
        });
        // Gives the popup frames to open before it is looked up and its buttons are tapped.
        test.Host.Step(30);
        ChangeRecipePopup popup = Scenes.FindFirst<ChangeRecipePopup>()!;
        // The recipe's row is chosen first, then the cook button is pressed.
        test.Host.Tap(Centre(popup.Rows[0].SelectButton!.Object));
        test.Host.Tap(Centre(popup.CookButton!.Button!.Object));
    }

    /// <summary>
    /// With both chefs and pantry off, a run assigns no chef and spends no ingredients, so this
    /// class registers no service for either.
    /// </summary>
    private sealed class NoToggles : IFeatureToggleController
    {
        public bool IsFeatureEnabled(string flag) => false;
    }
}
