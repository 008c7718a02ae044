/*
 * Plays one full selling session in the booted game, from the city to an emptied pantry. A step
 * script alternates actions with waits for a named game state, each with a frame limit, and with
 * checks of what the popups show. Stock is set and read through the registered pantry services,
 * while the sales under test go through taps on the real buttons. The steps build on each other,
 * so their order cannot be changed.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Game.Simulation.Restaurant;
using Game.Simulation.Wallet;
using Game.Tests.Core.App;
using Game.Tests.Simulation.Boot;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Pantry;

/// <summary>
/// The pantry through the game's own scenes: the bakery's pantry button, a stack sold through the single-sell
/// popup for coins, and every stack of the batch popup's "all" tab sold.
/// </summary>
[Collection("Game")]
public sealed class PantryPlayTests : IDisposable
{
    /// <summary>
    /// Frame limits below are multiples of this, so they read as seconds.
    /// </summary>
    private const int Second = GameSession.Second;

    private readonly GameSession game = new("pantryplay");

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_bakery_s_pantry_sells_a_stack_and_then_everything_for_coins()
    {
        // Both locals are captured by the step lambdas and carry values from one step to later
        // ones: the balance before the sale, and the popup view found once it is open.
        double before = 0;
        PantryPopupView? pantry = null;

        new StepScript()
            .Step("boot a fresh install", _ =>
            {
                game.Boot();
            })
            .Check("it reaches the city", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("CITY"), "the city"))
            .Step("open the bakery", _ => game.Tap(Scenes.FindFirst<CityView>()!.EnterButton!))
            .Until("the bakery is open and its pantry button reachable", _ => GameSession.InState("RESTAURANT_ROOT") && game.Reachable(PantryButton()), frameLimit: 20 * Second)
            .Step("stock the pantry: 14 flour and 3 truffles", _ =>
            {
                // Clears whatever a fresh install starts with, so that the exact stack lists below
                // hold.
                Empty();
                Writer().AddIngredients("Flour", 14);
                Writer().AddIngredients("Truffle", 3);
                // Read only after Empty, because its sales can pay coins too and would blur the
                // comparison.
                before = GameSession.Balance();
            })
            .Step("tap the pantry button", _ => game.Tap(PantryButton()))
            .Until("the pantry popup is open", _ => GameSession.InState("INGREDIENT_INVENTORY"), frameLimit: 5 * Second)
            .Check("it shows the stacks, and the button passed the bakery's cuisines", _ =>
            {
                pantry = Scenes.FindFirst<PantryPopupView>()!;
                // Order sorts the texts, so the check does not depend on the shelf order; "x10"
                // comes before "x4" because this is text order. The 14 flour are split into 10 and
                // 4.
                Assert.Equal(new[] { "Flour x10", "Flour x4", "Truffle x3" }, pantry.StashViews.Select(t => t.Stash!.ToString()).Order());
                // The popup receives the bakery's cuisine only, yet the truffle stack, a pasta
                // ingredient in the test data, is expected among the views.
                Assert.Equal(new[] { CuisineStyle.BAKERY }, ((PantryPopupParams)ZVGyre.Instance.GetState("INGREDIENT_INVENTORY")!.CurrentScreenInstance!.ScreenParams!).RestaurantCuisineStyles);
            })
            .Step("tap the stack of 4 flour", _ => game.Tap(pantry!.StashViews[1].Button!))
            .Until("the sell popup is open", _ => GameSession.InState("SELL_SINGLE_INGREDIENT_POPUP"), frameLimit: 5 * Second)
            .Step("raise the quantity to 2 and sell", _ =>
            {
                SellPopupView sell = Scenes.FindFirst<SellPopupView>()!;
                game.TapAt(sell.IncreaseAmountButton!.Object);
                // The quantity starts at 1, so one tap shows 2, out of the 4 in the tapped stack
                // and not the 14 held in all.
                Assert.Equal("2 / 4", sell.QuantityText!.Text);
                game.Tap(sell.SubmitButton!.Button!);
            })
            .Until("the sell popup closes on the pantry", _ => GameSession.InState("INGREDIENT_INVENTORY"), frameLimit: 5 * Second)
            .Check("two flour were sold for coins and the pantry shows every stack tappable", _ =>
            {
                Assert.Equal(12, Reader().GetIngredientQuantity("Flour"));
                // Only a rise is checked, because the amount paid depends on the game's production
                // at that moment.
                Assert.True(GameSession.Balance() > before, $"{GameSession.Balance()} after {before}");
                // The sale shrinks the smaller stack from 4 to 2 and leaves the full one alone.
                Assert.Equal(new[] { "Flour x10", "Flour x2", "Truffle x3" }, pantry!.StashViews.Select(t => t.Stash!.ToString()).Order());
                Assert.All(pantry.StashViews, t => Assert.True(t.Button!.Interactable));
            })
            .Step("open the batch popup and sell all", _ => game.Tap(pantry!.SellButton!.Button!))
            .Until("the batch popup is open", _ => GameSession.InState("SELL_BATCH_INGREDIENTS_POPUP"), frameLimit: 5 * Second)
            .Step("sell every stack", _ => game.Tap(Scenes.FindFirst<SellBatchPopupView>()!.SellButton!.Button!))
            .Until("it closes on the pantry", _ => GameSession.InState("INGREDIENT_INVENTORY"), frameLimit: 5 * Second)
            .Check("the pantry is empty and its sell button off", _ =>
            {
                // Views and shelves must both be gone, and with nothing left to sell the button is
                // disabled.
                Assert.Empty(pantry!.StashViews);
                Assert.Empty(pantry.Shelves);
                Assert.False(pantry.SellButton!.Interactable);
            })
            .Run(game);
    }

    /// <summary>
    /// Looked up on each call and not stored, because the services are there only once the game has
    /// booted.
    /// </summary>
    private static IPantryReader Reader() => GameServices.GetService<IPantryReader>()!;

    private static IPantryWriter Writer() => GameServices.GetService<IPantryWriter>()!;

    private static void Empty()
    {
        // The neutral filter lets everything through, so SelectedStashes holds all the stacks that
        // are shown.
        foreach (StashModel stash in Reader().GetInventory(new NeutralFilter()).SelectedStashes)
        {
            GameServices.GetService<IPantrySellItem>()!.SellIngredients(stash.IngredientConfig!.ID, stash.Quantity, true);
        }
    }

    /// <summary>
    /// The class name is written in full because this method has the same name. It fails with a
    /// null reference when the scene has no such button, so the wait above tests the restaurant
    /// state first and relies on &amp;&amp; to stop there.
    /// </summary>
    private static UiButton PantryButton() => Scenes.FindFirst<Game.Simulation.Pantry.PantryButton>()!.Button!;

}
