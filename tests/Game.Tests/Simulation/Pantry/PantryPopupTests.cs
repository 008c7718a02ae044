/*
 * Drives the pantry popup and the single and batch sell popups through screen flow triggers on a
 * test host. One FakePantry serves as the pantry reader, the seller and the restaurant info, so a
 * sale made through a popup changes the stacks that popup reads next. Tests stock the pantry
 * before OpenPantry or OpenBatch, act through Tap or by calling a view's handler, let the host
 * step or run until idle, and then compare tiles, texts, flow state and the fake's Sales. The
 * clamping theory at the end uses SellPopupModel alone, without a popup.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Localization;
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Game.Tests.Presentation.Flow;
using Host.Objects;
using Host.Ui;

namespace Game.Tests.Simulation.Pantry;

/// <summary>The pantry popup and the two sell popups, opened by their triggers through the shipped screen flow.</summary>
[Collection("Game")]
public sealed class PantryPopupTests : IDisposable
{
    /// <summary>
    /// Cuisine decides which tiles count as the restaurant's own. Flour and Butter carry the
    /// fixture's BAKERY style, Truffle and Shrimp do not, and Truffle is the one RARE entry.
    /// </summary>
    private static readonly IngredientConfig Flour = PantryFixture.Ingredient("Flour", Rarity.COMMON, 30, CuisineStyle.BAKERY, CuisineStyle.PASTA);
    private static readonly IngredientConfig Butter = PantryFixture.Ingredient("Butter", Rarity.COMMON, 30, CuisineStyle.BAKERY);
    private static readonly IngredientConfig Truffle = PantryFixture.Ingredient("Truffle", Rarity.RARE, 0, CuisineStyle.PASTA);
    private static readonly IngredientConfig Shrimp = PantryFixture.Ingredient("Shrimp", Rarity.COMMON, 30, CuisineStyle.SEAFOOD);

    private readonly ZVGyreTestHost test;
    private readonly FakePantry pantry;

    public PantryPopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        // The tests compare visible English text such as "Common", so the language is fixed here.
        Localization.CurrentLanguage = "en";
        var bus = new ZVEventManager();
        GameServices.RegisterService<IEventManager>(bus);
        // The fake gets the same bus that is registered as IEventManager, so it and the popups
        // share one event channel.
        pantry = new FakePantry(bus, CuisineStyle.BAKERY);
        GameServices.RegisterService<IPantryReader>(pantry);
        GameServices.RegisterService<IPantrySellItem>(pantry);
        GameServices.RegisterService<IRestaurantInfo>(pantry);
        // The sell popup test expects the translated name "Flour", which needs this key. The
        // config is static and shared, and each test instance writes the same value again.
        Flour.IngredientNameLocaleKey = "Ingredient_Flour_Name";
    }

    public void Dispose()
    {
        // Teardown runs in the reverse order of the constructor, so the services and the
        // localization are gone before the host shuts down.
        GameServices.Clear();
        Localization.Dispose();
        test.Dispose();
    }

    /// <summary>
    /// The shelf count is the stack count divided by four and rounded down. Seven stacks give one
    /// shelf and leave three stacks without their own, while eight give two.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(10, 2)]
    public void The_stacks_stand_on_one_shelf_per_full_four(int stacks, int shelves)
    {
        pantry.Add(Flour, stacks * FakePantry.STACK);

        PantryPopupView popup = OpenPantry();

        Assert.Equal(stacks, popup.StashViews.Count);
        Assert.Equal(shelves, popup.Shelves.Count);
        // With zero stacks there is nothing to sell, so the first row expects the button to be
        // off.
        Assert.Equal(stacks > 0, popup.SellButton!.Interactable);
    }

    [Fact]
    public void Other_cuisines_are_grey_and_inert_under_the_filter_until_a_sale_shows_every_stack_tappable()
    {
        pantry.Add(Truffle, 4);
        pantry.Add(Flour, 17);
        pantry.Add(Shrimp, 2);
        PantryPopupView popup = OpenPantry();

        // A stack holds at most ten, so 17 Flour becomes x10 and x7. Under the filter the bakery
        // stacks move ahead of Truffle although Truffle was added first.
        Assert.Equal(new[] { "Flour x10", "Flour x7", "Truffle x4", "Shrimp x2" }, popup.StashViews.Select(t => t.Stash!.ToString()));
        Assert.Equal(new[] { "x10", "x7", "x4", "x2" }, popup.StashViews.Select(t => t.QuantityText!.Text));
        Assert.Equal(new[] { true, true, false, false }, popup.StashViews.Select(t => t.Button!.Interactable));
        Assert.Equal(popup.StashViews[2].DisabledColor, popup.StashViews[2].IngredientImage!.Color);

        // A tap on a greyed tile must not open the sell popup, so the flow state stays where it
        // was.
        Tap(popup.StashViews[2].Button!);
        Assert.Equal("INGREDIENT_INVENTORY", test.Machine.GetCurrentState());

        // The toggle off shows everything; back on greys the others again.
        Tap(popup.FilterToggle!);
        Assert.All(popup.StashViews, t => Assert.True(t.Button!.Interactable));
        Tap(popup.FilterToggle!);
        Assert.Equal(new[] { true, true, false, false }, popup.StashViews.Select(t => t.Button!.Interactable));

        // The sale goes straight to the fake, and the popup has to notice it by itself within the
        // next step. 17 minus 3 leaves 14, shown as x10 and x4, and the stacks fall back to the
        // order in which they were added.
        pantry.SellIngredients("Flour", 3, false);
        test.Host.Step();

        Assert.Equal(new[] { "Truffle x4", "Flour x10", "Flour x4", "Shrimp x2" }, popup.StashViews.Select(t => t.Stash!.ToString()));
        Assert.All(popup.StashViews, t => Assert.True(t.Button!.Interactable));
    }

    [Fact]
    public void A_stack_of_7_sells_between_1_and_7_once_closes_and_refreshes_the_pantry_beneath()
    {
        pantry.Add(Flour, 7);
        PantryPopupView pantryPopup = OpenPantry();
        Tap(pantryPopup.StashViews[0].Button!);
        Assert.True(test.RunUntilIdle());
        Assert.Equal("SELL_SINGLE_INGREDIENT_POPUP", test.Machine.GetCurrentState());
        SellPopupView sell = Scenes.FindFirst<SellPopupView>()!;

        Assert.Equal(("1 / 7", "Flour", "Common"), (sell.QuantityText!.Text, sell.IngredientNameText!.Text, sell.IngredientRarityText!.Text));
        Assert.Equal(FormatUtils.FormatValue(2, true), sell.SaleValueText!.Text);
        // The quantity already stands at its lower limit of 1, so this step down must change
        // nothing.
        sell.DecreaseSaleAmount();
        Assert.Equal("1 / 7", sell.QuantityText.Text);
        // Eight steps up from 1 would reach 9, so the last two must be swallowed at the stack size
        // of 7. At 2 per piece the value then reads 14.
        for (int i = 0; i < 8; i++)
        {
            sell.IncreaseSaleAmount();
        }

        Assert.Equal("7 / 7", sell.QuantityText.Text);
        Assert.Equal(FormatUtils.FormatValue(14, true), sell.SaleValueText.Text);
        sell.DecreaseSaleAmount();

        // Two taps before the close: one sale.
        Tap(sell.SubmitButton!.Button!);
        Assert.False(sell.SubmitButton.Interactable);
        // Called directly because the disabled button would stop a second tap before it reached
        // the sale code. The single entry in Sales shows that the view itself refuses to sell
        // twice.
        sell.SubmitSale();
        Assert.True(test.RunUntilIdle());

        Assert.Equal(new[] { ("Flour", 6, false) }, pantry.Sales);
        Assert.Equal("INGREDIENT_INVENTORY", test.Machine.GetCurrentState());
        // This is the view found before the sell popup opened, so the remaining x1 proves that the
        // existing instance was refreshed.
        Assert.Equal(new[] { "Flour x1" }, pantryPopup.StashViews.Select(t => t.Stash!.ToString()));
    }

    [Fact]
    public void The_plus_button_held_down_keeps_stepping_up_to_the_stack()
    {
        pantry.Add(Flour, 7);
        Tap(OpenPantry().StashViews[0].Button!);
        Assert.True(test.RunUntilIdle());
        SellPopupView sell = Scenes.FindFirst<SellPopupView>()!;

        Vector2 plus = sell.IncreaseAmountButton!.Object.Get<UiRect>()!.WorldCorners().Center;
        test.Host.Press(plus);
        // The button stays down for 180 frames, which must be enough for six steps from 1 to 7.
        // The repeat has to stop at the stack size even while the press goes on.
        test.Host.Step(180);
        test.Host.Release();
        test.Host.Step();

        Assert.Equal("7 / 7", sell.QuantityText!.Text);
    }

    [Fact]
    public void A_pantry_popup_opened_again_after_a_close_still_refreshes_on_sales()
    {
        pantry.Add(Flour, 12);
        OpenPantry();
        test.PressBack();
        Assert.Null(Scenes.FindFirst<PantryPopupView>());

        test.Fire("IngredientInventory", new PantryPopupParams());
        PantryPopupView popup = Scenes.FindFirst<PantryPopupView>()!;
        // The first popup is closed by now, so the refresh has to come from the second opening's
        // own listening. 12 minus 10 leaves a single stack of 2.
        pantry.SellIngredients("Flour", 10, false);
        test.Host.Step();

        Assert.Equal(new[] { "Flour x2" }, popup.StashViews.Select(t => t.Stash!.ToString()));
    }

    /// <summary>
    /// Tab 1 keeps everything, tab 2 the COMMON ingredients and tab 3 those outside the
    /// restaurant's BAKERY style. The unknown number 7 behaves like tab 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Flour", "Butter", "Truffle", "Shrimp" })]
    [InlineData(2, new[] { "Flour", "Butter", "Shrimp" })]
    [InlineData(3, new[] { "Truffle", "Shrimp" })]
    [InlineData(7, new[] { "Flour", "Butter", "Truffle", "Shrimp" })]
    public void A_batch_tab_shows_prices_and_sells_only_its_stacks_once(int tab, string[] sold)
    {
        pantry.Add(Flour, 3);
        pantry.Add(Butter, 1);
        pantry.Add(Truffle, 2);
        pantry.Add(Shrimp, 5);
        SellBatchPopupView batch = OpenBatch();
        Assert.Equal(4, batch.StashViews.Count);
        Assert.True(batch.SellButton!.Interactable);

        batch.UpdateFilter(tab);
        Assert.Equal(sold, batch.StashViews.Select(t => t.Stash!.IngredientConfig!.ID));
        // Each piece is worth 2, so tab 3 with 2 Truffle and 5 Shrimp must show 14.
        Assert.Equal(FormatUtils.FormatValue(batch.StashViews.Sum(t => t.Stash!.Quantity) * 2, true), batch.Price!.Text);

        Tap(batch.SellButton.Button!);
        // A second sale request before the popup has closed must add nothing to Sales, which would
        // otherwise list each ingredient twice.
        batch.SellIngredients();
        Assert.True(test.RunUntilIdle());

        Assert.Equal(sold, pantry.Sales.Select(s => s.ID));
        Assert.All(pantry.Sales, s => Assert.True(s.Batch));
        Assert.Equal("INGREDIENT_INVENTORY", test.Machine.GetCurrentState());
    }

    [Fact]
    public void The_tabs_show_only_the_last_tapped_selected_and_a_tab_without_stacks_cannot_sell()
    {
        pantry.Add(Butter, 4);
        SellBatchPopupView batch = OpenBatch();
        var tabs = new List<FilterButton>();
        batch.Object.GetAllDown(tabs);
        Assert.Equal(new[] { true, false, false }, tabs.Select(t => t.IsSelected));

        // Butter is a bakery ingredient, so the third tab has no stack left to show.
        Tap(tabs[2].Object.Get<UiButton>()!);

        Assert.Equal(new[] { false, false, true }, tabs.Select(t => t.IsSelected));
        Assert.Same(tabs[2].SelectedImage, tabs[2].Image!.Sprite);
        Assert.Empty(batch.StashViews);
        Assert.False(batch.SellButton!.Interactable);
    }

    [Fact]
    public void The_batch_popup_over_an_empty_pantry_opens_with_its_sell_button_off()
    {
        SellBatchPopupView batch = OpenBatch();

        Assert.Empty(batch.StashViews);
        Assert.False(batch.SellButton!.Interactable);
    }

    [Fact]
    public void Batch_tiles_taken_from_the_pantry_popup_pool_ignore_taps()
    {
        pantry.Add(Flour, 5);
        SellBatchPopupView batch = OpenBatch();
        StashView tile = Assert.Single(batch.StashViews);

        // A tile without a controller has nobody to report a click to, so the direct OnClick below
        // must leave the flow in the batch popup.
        Assert.Null(tile.PopupController);
        tile.OnClick();
        Assert.True(test.RunUntilIdle());
        Assert.Equal("SELL_BATCH_INGREDIENTS_POPUP", test.Machine.GetCurrentState());
    }

    /// <summary>
    /// The lower limit wins when the two limits conflict. With a stack of 0 and 5 asked, the upper
    /// limit gives 0 and the lower one lifts it to 1.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(7, -3, 1)]
    [InlineData(7, 5, 5)]
    [InlineData(7, 8, 7)]
    [InlineData(0, 5, 1)]
    [InlineData(-2, -1, 1)]
    public void The_sell_quantity_stays_between_1_and_the_stack(int max, int asked, int kept)
    {
        var model = new SellPopupModel("Flour", max);
        Assert.Equal(1, model.Quantity);

        model.Quantity = asked;

        Assert.Equal(kept, model.Quantity);
    }

    private PantryPopupView OpenPantry()
    {
        test.Fire("Restaurant");
        test.Fire("IngredientInventory", new PantryPopupParams { RestaurantCuisineStyles = { CuisineStyle.BAKERY } });
        Assert.Equal("INGREDIENT_INVENTORY", test.Machine.GetCurrentState());
        return Scenes.FindFirst<PantryPopupView>()!;
    }

    private SellBatchPopupView OpenBatch()
    {
        // The handler is called instead of tapping, because the pantry's sell button is off when
        // there are no stacks and the empty pantry test has to get past it.
        OpenPantry().OnBulkSellClicked();
        Assert.True(test.RunUntilIdle());
        Assert.Equal("SELL_BATCH_INGREDIENTS_POPUP", test.Machine.GetCurrentState());
        return Scenes.FindFirst<SellBatchPopupView>()!;
    }

    /// <summary>
    /// Taps the screen position at the control's centre, so the input goes through the host and a
    /// disabled control gets its chance to ignore it.
    /// </summary>
    private void Tap(UiSelectable target)
    {
        Vector2 centre = target.Object.Get<UiRect>()!.WorldCorners().Center;
        test.Host.Tap(centre);
    }
}
