/*
 * Drives the game's state machine through two chef popups and checks both the objects and the
 * pixels. The test boots the game, enters the bakery, adds chefs to the roster, and opens each
 * popup by dispatching a trigger with its parameters. RunUntilShown holds the test until a popup
 * has settled, and Shot then saves and loads a picture of it. The app and service state is static,
 * so the constructor and Dispose both reset it around the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Ui;
using Game.Simulation.Boot;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The chef popups in the real window, over the bakery after a real boot: the chef-and-recipe popup with a dish
/// chosen on a card, then the new-chef popup.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ChefPopupWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "CHEF_WINDOW_SHOTS";

    private readonly WindowFixture window;

    public ChefPopupWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    /// <summary>
    /// The window host is a using local of the test method, so it is already closed when the
    /// services and app state are cleared here.
    /// </summary>
    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_chef_popups_open_over_the_bakery_and_a_chosen_dish_expands_its_card()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        // Both conditions matter: the loader must have its controller, and the state machine must
        // rest in the bakery before any trigger is dispatched.
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController is not null && GameWindow.Idle("RESTAURANT_ROOT"), "the bakery", frames: 3000);

        IChefInventory roster = GameServices.GetService<IChefInventory>()!;
        for (int i = 0; i < 3; i++)
        {
            roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        }

        List<IChefController> chefs = roster.GetAllChefs();
        IChefController own = chefs[0];
        // This trigger comes first and ChangeChef follows it; the two back keys further down undo
        // the pair.
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.UpgradeUnit);
        // The selected chef is moved to the end of the available ones: a roster of A, B, C is
        // passed as B, C, A. The first recipe supplies the selected dish, so the chef must have
        // one.
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.ChangeChef, new ChefAndRecipePopupParams
        {
            SelectedChef = own,
            SelectedDish = own.GetRecipes()[0]!.Dish,
            AvailableChefs = chefs.Skip(1).Append(own).ToList(),
            RestaurantID = "Restaurant_0",
            WorkstationID = "Workstation_0",
        });
        ChefAndRecipePopup popup = RunUntilShown<ChefAndRecipePopup>(host);
        Assert.True(popup.Cells.Count >= 2);
        ChefAndRecipeCell second = popup.Cells[1];
        GameWindow.Click(host, second.Dish1Button!.Object, () => popup.SelectedCell == second);
        // The click returns once the cell is selected; these frames give the card time to grow
        // before its button and pixels are checked.
        host.Step(60);
        Assert.True(second.ProductionButton!.Object.Active);
        using (PngPixels shot = Shot(host, "chef-and-recipe.png"))
        {
            // The chosen dish glows on the second card, which has grown to show what it lacks.
            Assert.True(shot.Count(new RectF(300, 450, 100, 80), BistroPalette.Mustard, 16) > 200, "the chosen dish does not glow");
            Assert.True(shot.Count(new RectF(180, 345, 180, 30), ChefAndRecipePopupIngredientSlot.ShortColor, 60) > 20, "the chosen card shows no ingredients");
        }

        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.BackKey);
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.BackKey);
        GameWindow.RunUntil(host, () => GameWindow.Idle("RESTAURANT_ROOT"), "the popups to close");
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.NewChef, new NewChefPopupParams { ChefController = chefs[1] });
        NewChefPopup gained = RunUntilShown<NewChefPopup>(host);
        Assert.Equal(chefs[1].GetName(), gained.ChefName!.Text);
        // This picture is taken only for viewing, so it is disposed at once; the name check above
        // is what tests the popup.
        Shot(host, "new-chef.png").Dispose();
    }

    /// <summary>
    /// Waits in stages: first for a focused popup with no transition running, then for the backdrop
    /// to finish its blur passes, then ten more frames. A picture taken earlier could catch a
    /// half-finished backdrop.
    /// </summary>
    private T RunUntilShown<T>(WindowHost host)
        where T : Game.Presentation.Flow.Transitions.TweenPopupBase
    {
        GameWindow.RunUntil(host, () => Scenes.FindFirst<T>() is { IsFocused: true } && !ZVGyre.Instance.IsTransitioning, typeof(T).Name + " to show");
        GameWindow.RunUntil(host, () => Scenes.FindFirst<BlurPopupModalBehavior>() is { } b && b.AppliedPasses == b.BlurPasses, "the backdrop to blur");
        host.Step(10);
        return Scenes.FindFirst<T>()!;
    }

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
