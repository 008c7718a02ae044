/*
 * Plays one sale from end to end with the real mouse: bakery, pantry popup, sell popup and back to
 * the pantry. Only the city's enter button is invoked directly. Each click is given a condition
 * that shows it took effect, mostly the screen flow resting in a named state, and views are looked
 * up only after that. Static services are cleared before and after the test, so the stock comes
 * from the boot and the amounts added here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Pantry;
using Game.Simulation.Restaurant;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The pantry in the real window over the bakery, driven with the real mouse: the pantry button, a tapped stack,
/// one step up and the sale.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PantryWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "PANTRY_WINDOW_SHOTS";

    private readonly WindowFixture window;

    public PantryWindowTests(WindowFixture window)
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
    public void A_player_opens_the_pantry_from_the_bakery_and_sells_two_flour_with_the_mouse()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        // The controller can exist before the flow has settled, so both are awaited before
        // services are used or buttons clicked.
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController is not null && GameWindow.Idle("RESTAURANT_ROOT"), "the bakery", frames: 3000);
        host.Step(90);
        IPantryWriter writer = GameServices.GetService<IPantryWriter>()!;
        // Stock is added before the popup opens. The 14 flour are split into stacks, one of which
        // holds 4 and is the one tapped below.
        writer.AddIngredients("Flour", 14);
        writer.AddIngredients("Butter", 6);
        writer.AddIngredients("Truffle", 3);
        writer.AddIngredients("Shrimp", 12);

        GameWindow.Click(host, Scenes.FindFirst<PantryButton>()!.Object, () => GameWindow.Idle("INGREDIENT_INVENTORY"));
        host.Step(30);
        PantryPopupView pantry = Scenes.FindFirst<PantryPopupView>()!;
        Assert.True(pantry.StashViews.Count >= 6);
        // The area is 320 by 55, or 17,600 pixels, so a little under half must be ribbon colour,
        // which leaves room for whatever is drawn over it.
        using (PngPixels shot = Shot(host, "pantry-open.png"))
        {
            // The ribbon across the top of the card (the shot counts up from its foot).
            Assert.True(shot.Count(new RectF(110, 800, 320, 55), BistroPalette.Tomato, 20) > 8000, "no ribbon on the card");
        }

        StashView flour = pantry.StashViews.First(t => t.Stash!.ToString() == "Flour x4");
        GameWindow.Click(host, flour.Button!.Object, () => GameWindow.Idle("SELL_SINGLE_INGREDIENT_POPUP"));
        host.Step(30);
        SellPopupView sell = Scenes.FindFirst<SellPopupView>()!;
        // The text counts against the tapped stack, not the whole stock: 2 chosen of its 4, though
        // the pantry holds 14.
        GameWindow.Click(host, sell.IncreaseAmountButton!.Object, () => sell.QuantityText!.Text == "2 / 4");
        host.Step(10);
        Shot(host, "pantry-sell.png").Dispose();

        GameWindow.Click(host, sell.SubmitButton!.Object, () => GameWindow.Idle("INGREDIENT_INVENTORY"));
        host.Step(30);
        Shot(host, "pantry-after-sale.png").Dispose();
        // Read from the pantry itself, not from the labels: 14 added less 2 sold is 12, which also
        // requires that there was no flour beforehand.
        Assert.Equal(12, GameServices.GetService<IPantryReader>()!.GetIngredientQuantity("Flour"));
    }

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
