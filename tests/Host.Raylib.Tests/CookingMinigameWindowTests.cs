/*
 * Plays one round of the cooking minigame by sending real mouse input from an xdotool process
 * while the game keeps stepping. Each stage builds a whole command list in advance from Centre and
 * Move, and Drive runs it until the game reports the expected state. The stages depend on each
 * other: ingredients on the counter, then taps that fill the bar, then the back button.
 * Screenshots are taken between stages for viewing only; the checks read game state.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Minigame;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The cooking minigame in the real window, played with the real mouse: from the bakery into the cooking scene,
/// each ingredient dragged onto the counter, taps that hurry the bar, the end screen and the way back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CookingMinigameWindowTests : IDisposable
{
    /// <summary>
    /// Move flips y with this value, so it must equal the height of the window that GameWindow.Boot
    /// opens.
    /// </summary>
    private const int WindowHeight = 960;

    private readonly WindowFixture window;

    public CookingMinigameWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_player_drags_the_ingredients_taps_the_bar_full_and_returns_to_the_bakery()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController is not null && ZVGyre.Instance.GetCurrentState() == "RESTAURANT_ROOT" && !ZVGyre.Instance.IsTransitioning, "the bakery", frames: 3000);

        // At least two ingredients are required, so the drag is repeated within one round.
        RecipeConfig recipe = Host.Assets.Assets.Load<CookBook>(CookBook.ASSET_PATH)!.Recipes.First(r => r.IngredientsQuantity.Count >= 2);
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.Minigame, new MinigameSceneParams
        {
            RecipeConfig = recipe,
            WorkstationID = "Restaurant_0_Workstation_0",
            RestaurantID = "Restaurant_0",
        });
        GameWindow.RunUntil(host, () => Scenes.FindFirst<CookingMinigameLoader>()?.Controller is not null && ZVGyre.Instance.GetCurrentState() == "MINIGAME" && !ZVGyre.Instance.IsTransitioning, "the cooking scene", frames: 3000);
        host.Step(30);
        Shot(host, "minigame-shelf.png");

        CookingMinigameLoader loader = Scenes.FindFirst<CookingMinigameLoader>()!;
        CookingMinigameView view = loader.MinigameView!;
        Vector2 counter = Centre(Scenes.FindFirst<CookingCounterView>()!.Object);
        // The search puts the game's window on xdotool's stack, where the %1 in each later
        // mousemove refers to it.
        var args = new List<string> { "search", "--sync", "--name", host.Options.AppName };
        for (int i = 0; i < recipe.IngredientsQuantity.Count; i++)
        {
            // All start points are read before the mouse moves, so the list relies on the
            // remaining ingredients keeping their places while others are dragged.
            Vector2 from = Centre(view.IngredientViews[i].Object);
            args.AddRange(Move(from));
            args.AddRange(new[] { "mousedown", "1", "sleep", "0.1" });
            // The drag goes in six short moves with pauses, so the game can see the pointer travel
            // over several frames; s = 3 is the halfway point. One ingredient takes about 0.6
            // seconds of pauses.
            for (int s = 1; s <= 6; s++)
            {
                args.AddRange(Move(Vector2.Lerp(from, counter, s / 6f)));
                args.AddRange(new[] { "sleep", "0.05" });
            }

            args.AddRange(new[] { "mouseup", "1", "sleep", "0.2" });
        }

        Drive(host, args, () => loader.Controller!.UsedIngredients == recipe.IngredientsQuantity.Count, "the ingredients on the counter");
        GameWindow.RunUntil(host, () => view.Oven!.Active || view.Refrigerator!.Active, "the cooking prop", frames: 300);
        host.Step(90);
        Shot(host, "minigame-cooking.png");

        var taps = new List<string> { "search", "--sync", "--name", host.Options.AppName };
        taps.AddRange(Move(new Vector2(270, 300)));
        // Thirty taps of 0.12 seconds make about 3.6 seconds of tapping. Drive stops stepping as
        // soon as the result is saved, even if taps remain.
        for (int i = 0; i < 30; i++)
        {
            taps.AddRange(new[] { "mousedown", "1", "sleep", "0.06", "mouseup", "1", "sleep", "0.06" });
        }

        Drive(host, taps, () => loader.Controller!.Saved, "the bar to fill under the taps");
        host.Step(60);
        Shot(host, "minigame-ready.png");
        Assert.True(view.EndGameScreen!.Active);

        var back = new List<string> { "search", "--sync", "--name", host.Options.AppName };
        back.AddRange(Move(Centre(Scenes.FindByName(CookScene.BACK_BUTTON)!)));
        back.AddRange(new[] { "mousedown", "1", "sleep", "0.06", "mouseup", "1" });
        Drive(host, back, () => ZVGyre.Instance.GetCurrentState() == "RESTAURANT_ROOT", "the way back");
        // The state name can already be the bakery's while the scene is still loading, so the
        // loader's controller and the end of the transition are awaited separately.
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController is not null && !ZVGyre.Instance.IsTransitioning, "the bakery again", frames: 3000);
    }

    /// <summary>
    /// Uses the same environment variable as the restaurant play tests, so one setting collects the
    /// pictures of both.
    /// </summary>
    private void Shot(WindowHost host, string name) => window.Capture(host, name, RestaurantPlayWindowTests.ShotVariable);

    /// <summary>
    /// World corners count y upwards from the bottom; Move turns the result into mouse coordinates.
    /// For example, (270, 300) becomes 270 and 960 - 300 = 660.
    /// </summary>
    private static Vector2 Centre(SceneObject o) => o.Get<UiRect>()!.WorldCorners().Center;

    // Window pixels from the top-left, as the mouse counts them.
    private static string[] Move(Vector2 screen) => new[]
    {
        "mousemove", "--window", "%1",
        ((int)screen.X).ToString(CultureInfo.InvariantCulture),
        ((int)(WindowHeight - screen.Y)).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The game must keep stepping while xdotool runs, or it would not process the input. The limit
    /// is 60 seconds of real time rather than a frame count, because the script's pauses are in
    /// real time.
    /// </summary>
    private static void Drive(WindowHost host, List<string> args, Func<bool> done, string what)
    {
        using Process hand = Xdotool.Start(args.ToArray());
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
        }

        hand.WaitForExit(10000);
        // The message is built even on success, so the process must have been started with its
        // standard error redirected.
        Assert.True(done(), $"the mouse did not bring {what}: {hand.StandardError.ReadToEnd()}");
    }
}
