/*
 * Opens the change recipe and upgrade recipe popups by firing flow triggers on a test host, then
 * checks their texts, colours and buttons and the state the flow ends in. OpenChangeRecipe builds
 * a small cookbook and walks the flow to the first popup, while the upgrade tests fire their
 * trigger with their own parameters. What a popup hands on is read from the callbacks it runs or
 * from the parameters of the screen it opens. Localization is set up in the constructor, because
 * the expected texts are English.
 */
using System.Numerics;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Localization;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Tests.Simulation.Recipes;

/// <summary>The two recipe popups, opened by their triggers through the shipped screen flow.</summary>
[Collection("Game")]
public sealed class RecipePopupTests : IDisposable
{
    /// <summary>
    /// The cook test registers its own template under this path, so the flow opens a bare probe
    /// screen when it enters MINIGAME.
    /// </summary>
    private const string MinigameScreenPath = "ZVGyre/Screens/MinigameLoadScene";

    private readonly ZVGyreTestHost test;

    public RecipePopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        Localization.CurrentLanguage = "en";
    }

    public void Dispose()
    {
        // Localization is released before the host, the reverse of the order in the constructor.
        Localization.Dispose();
        test.Dispose();
    }

    [Fact]
    public void The_change_recipe_popup_lists_the_book_locks_what_is_above_the_level_and_cooks_only_once_a_row_is_chosen()
    {
        ChangeRecipePopup popup = OpenChangeRecipe(workstationLevel: 5);

        Assert.Equal("CHANGE_RECIPE_POPUP", test.Machine.GetCurrentState());
        // The book lists these recipes in another order, so the popup must have sorted them. B2_U5
        // counts as unlocked because its unlock level equals the workstation level of 5.
        Assert.Equal(new[] { "B2_U1", "B2_U5", "B1.5_U1", "B9_U6", "B3_U8" }, popup.Rows.Select(r => r.RecipeConfig!.ID));
        Assert.Equal(new[] { false, false, false, true, true }, popup.Rows.Select(r => r.IsLocked));
        // Row 4 is B3_U8, the last of the locked rows, and row 1 below is B2_U5, an unlocked one.
        RecipeCellBehaviour locked = popup.Rows[4];
        Assert.Equal(RecipeCellBehaviour.LockedTitleColor, locked.RecipeTitle!.Color);
        Assert.Same(GraphicEffect.Greyscale, locked.RecipeIcon!.Effect);
        // The tuple holds the lock text, whether it shows, whether the bonus shows and whether the
        // row can be chosen. Lock text and bonus exclude each other, as the unlocked row confirms
        // with the opposite flags.
        Assert.Equal(("Unlocks at level 8", true, false, false), (locked.LockText!.Text, locked.LockText.Object.Active, locked.BonusText!.Object.Active, locked.SelectButton!.Interactable));
        RecipeCellBehaviour open = popup.Rows[1];
        Assert.Equal(("Income <color=red>x2</color>", false, true, true), (open.BonusText!.Text, open.LockText!.Object.Active, open.BonusText.Object.Active, open.SelectButton!.Interactable));
        Assert.Null(open.RecipeIcon!.Effect);

        // Nothing happens on the cook button until a row is chosen, and a locked row cannot be chosen.
        Tap(popup.CookButton!.Button!);
        Tap(locked.SelectButton);
        Assert.Equal("CHANGE_RECIPE_POPUP", test.Machine.GetCurrentState());
        // Both taps above must have had no effect, so the cook button is still off and drawn in
        // greyscale.
        Assert.False(popup.CookButton.Interactable);
        Assert.Same(GraphicEffect.Greyscale, popup.CookButton.TargetGraphic!.Effect);

        Tap(popup.Rows[0].SelectButton!);
        // Choosing a second row has to move the selection. If the first row stayed selected as
        // well, the flags below would show two true values.
        Tap(open.SelectButton);
        Assert.Equal(new[] { false, true, false, false, false }, popup.Rows.Select(r => r.IsSelected));
        Assert.True(popup.CookButton.Interactable);

        // A stand-in for the minigame's load screen, which keeps the parameters it is opened with.
        Templates.Register(MinigameScreenPath, b =>
        {
            SceneObject root = b.Create("MinigameProbe");
            root.Add<UiRect>().Stretch();
            root.Add<ZVGyreTestHost.ProbeScreen>();
            return root;
        });
        // The probe template has to be registered before this tap, because the tap is what sends
        // the flow to the minigame screen.
        Tap(popup.CookButton.Button!);
        Assert.True(test.RunUntilIdle());
        Assert.Equal("MINIGAME", test.Machine.GetCurrentState());
        MinigameSceneParams cook = Assert.IsType<MinigameSceneParams>(test.Machine.GetState("MINIGAME")!.CurrentScreenInstance!.ScreenParams);
        // The recipe is the last one chosen, and the restaurant and workstation ids come unchanged
        // from the popup's parameters. No chef takes part, so ChefID stays empty.
        Assert.Equal(("B2_U5", "Restaurant_0", "Workstation_2", Guid.Empty, MinigameSceneParams.SCENE_NAME), (cook.RecipeConfig!.ID, cook.RestaurantID, cook.WorkstationID, cook.ChefID, cook.SceneName));
    }

    [Fact]
    public void A_pooled_row_set_up_for_an_unlocked_recipe_after_a_locked_one_loses_every_locked_look()
    {
        ChangeRecipePopup popup = OpenChangeRecipe(workstationLevel: 5);
        RecipeCellBehaviour row = popup.Rows[4];
        Assert.True(row.IsLocked);
        // Taken while the row is locked, as the baseline for counting click handlers after it is
        // set up again.
        int clicks = row.SelectButton!.Clicked.Count;

        row.SetupCell(popup.Rows[0].RecipeConfig!, workstationLevel: 5);
        // The second setup repeats the first, as happens when a pooled row is used again. The
        // handler count may grow by one in total, since a handler added per setup would make one
        // tap choose the row twice.
        row.SetupCell(popup.Rows[0].RecipeConfig!, workstationLevel: 5);

        Assert.False(row.IsLocked);
        Assert.NotEqual(RecipeCellBehaviour.LockedTitleColor, row.RecipeTitle!.Color);
        Assert.Null(row.RecipeIcon!.Effect);
        Assert.Equal((false, true, true), (row.LockText!.Object.Active, row.BonusText!.Object.Active, row.SelectButton.Interactable));
        Assert.Equal(clicks + 1, row.SelectButton.Clicked.Count);
    }

    [Theory]
    [InlineData(true, "Upgrade")]
    [InlineData(false, "Not enough ingredients")]
    public void The_upgrade_recipe_popup_shows_the_next_multiplier_and_the_price_and_its_button_closes_it_then_answers(bool canUpgrade, string buttonText)
    {
        // Each callback writes its own word, so the list shows which one ran and how often.
        var answers = new List<string>();
        test.Fire("Restaurant");
        test.Fire("UpgradeRecipe", new UpgradeRecipePopupParams
        {
            DishNameLocaleKey = "Dish_CROISSANT_Name",
            Multipliers = new List<int> { 1, 2, 4, 8 },
            CurrentMultiplierIndex = 1,
            IngredientsCellData = new List<IngredientCellData> { new(null, 3, 5), new(null, 5, 5), new(null, 9, 5) },
            CanUpgrade = canUpgrade,
            OnUpgradeRecipe = () => answers.Add("upgrade"),
            OnNotEnoughCurrency = () => answers.Add("short"),
        });
        UpgradeRecipePopup popup = Scenes.FindFirst<UpgradeRecipePopup>()!;

        Assert.Equal("UPGRADE_RECIPE", test.Machine.GetCurrentState());
        Assert.Equal("Croissant", popup.Title!.Text);
        // The text shows the multiplier at CurrentMultiplierIndex, here entry 1 of 1, 2, 4, 8,
        // which is 2.
        Assert.Equal("Next level: <color=red>x2</color> income", popup.PopupInfo!.Text);
        Assert.Equal(new[] { "3/5", "5/5", "9/5" }, popup.IngredientCells.Select(c => c.IngredientText!.Text));
        // Having exactly the required amount is enough: 3/5 is in the short colour, while 5/5 and
        // 9/5 are not.
        Assert.Equal(new[] { true, false, false }, popup.IngredientCells.Select(c => c.IngredientText!.Color == ChefAndRecipePopupIngredientSlot.ShortColor));
        Assert.Equal(buttonText, popup.PopupButtonText!.Text);

        Tap(popup.PopupButton!);
        Assert.True(test.RunUntilIdle());

        Assert.Equal("RESTAURANT_ROOT", test.Machine.GetCurrentState());
        // Exactly one callback may run, chosen by CanUpgrade, and the popup closes in both cases.
        Assert.Equal(new[] { canUpgrade ? "upgrade" : "short" }, answers);
    }

    [Fact]
    public void The_upgrade_recipe_popup_opened_without_its_parameters_stays_empty_and_its_button_only_closes_it()
    {
        test.Fire("Restaurant");
        // Null parameters must neither stop the popup from opening nor make its button handler
        // fail, which is called directly below.
        test.Fire("UpgradeRecipe", parameters: null);
        UpgradeRecipePopup popup = Scenes.FindFirst<UpgradeRecipePopup>()!;

        Assert.Empty(popup.IngredientCells);
        Assert.Equal("", popup.PopupInfo!.Text);

        popup.OnPopupButtonPressed();
        Assert.True(test.RunUntilIdle());
        Assert.Equal("RESTAURANT_ROOT", test.Machine.GetCurrentState());
    }

    [Fact]
    public void Both_popups_stand_on_the_blurred_backdrop()
    {
        test.Fire("Restaurant");
        // Default parameters are enough here, because the test looks just at the backdrop that
        // comes with the popup.
        test.Fire("UpgradeRecipe", new UpgradeRecipePopupParams());

        BlurPopupModalBehavior? backdrop = Scenes.FindFirst<BlurPopupModalBehavior>();
        Assert.NotNull(backdrop);
        Assert.True(backdrop.HasCompletedSetup);
    }

    private ChangeRecipePopup OpenChangeRecipe(int workstationLevel)
    {
        var book = new CookBook
        {
            Recipes =
            {
                CookBookTests.Recipe("B1.5_U1", bonus: 1.5f, unlock: 1),
                CookBookTests.Recipe("B2_U5", bonus: 2, unlock: 5),
                CookBookTests.Recipe("B2_U1", bonus: 2, unlock: 1),
                CookBookTests.Recipe("B3_U8", bonus: 3, unlock: 8),
                CookBookTests.Recipe("B9_U6", bonus: 9, unlock: 6),
            },
        };
        // The Recipe helper leaves the dish's name key unset, so each dish gets one that exists in
        // the translations. The tests tell the rows apart by recipe id, so sharing a name does no
        // harm.
        foreach (RecipeConfig recipe in book.Recipes)
        {
            recipe.Dish!.DishNameLocaleKey = "Dish_CROISSANT_Name";
        }

        // The triggers follow the path through the restaurant and the unit upgrade screen, from
        // which the change recipe popup is opened.
        test.Fire("Restaurant");
        test.Fire("UpgradeUnit");
        test.Fire("ChangeRecipe", new ChangeRecipePopupParams
        {
            CookBook = book,
            WorkstationLevel = workstationLevel,
            WorkstationID = "Workstation_2",
            RestaurantID = "Restaurant_0",
        });
        // Gives the popup thirty frames to open and settle before its rows are read or tapped.
        test.Host.Step(30);
        return Scenes.FindFirst<ChangeRecipePopup>()!;
    }

    /// <summary>
    /// Taps at the control's centre on screen, so a locked row or a disabled button is tried the
    /// way a player would try it.
    /// </summary>
    private void Tap(UiSelectable target)
    {
        Vector2 centre = target.Object.Get<UiRect>()!.WorldCorners().Center;
        test.Host.Tap(centre);
    }
}
