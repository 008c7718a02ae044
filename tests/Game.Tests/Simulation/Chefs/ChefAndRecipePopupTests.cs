/*
 * Drives the chef-and-recipe popup on a headless host, covering card order, opening selection,
 * production button, card growth and the handover to the minigame. Most tests set the feature
 * toggle and fake chefs first, call Open to walk the screen flow to the popup, then run a
 * StepScript that alternates choices with checks after a number of frames. The popup gets its
 * pantry and toggles through GameServices, where the constructor registers fakes. The pantry fake
 * stays shared with the test, which can change its answer while the popup is open.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Chefs;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Game.Tests.Simulation.Recipes;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Chefs;

/// <summary>The chef-and-recipe popup, opened by "ChangeChef" through the shipped screen flow.</summary>
[Collection("Game")]
public sealed class ChefAndRecipePopupTests : IDisposable
{
    private const string MinigameScreenPath = "ZVGyre/Screens/MinigameLoadScene";

    /// <summary>Long enough for any card's expand or collapse to end.</summary>
    private const int SequenceFrames = 60;

    private readonly ZVGyreTestHost test;
    /// <summary>
    /// The bonuses decide the order and texts expected below: the muffin's 3 is the highest, the
    /// croissant's 1.5 the lowest, and baguette and eclair tie at 2 so that two chefs can draw
    /// level on their best dish.
    /// </summary>
    private readonly RecipeConfig croissant = Dish("CROISSANT", 1.5f);
    private readonly RecipeConfig baguette = Dish("BAGUETTE", 2);
    private readonly RecipeConfig muffin = Dish("CHOCOLATE_MUFFIN", 3);
    private readonly RecipeConfig eclair = Dish("VANILLA_ECLAIR", 2);
    private readonly Pantry pantry = new();

    public ChefAndRecipePopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        // The language is fixed because the tests compare visible English texts such as "Already
        // cooking".
        Localization.CurrentLanguage = "en";
        GameServices.RegisterService<IPantryReader>(pantry);
        // On by default. A test that needs it off registers again before Open and relies on the
        // later registration winning.
        SetPantryFeature(true);
    }

    public void Dispose()
    {
        // Torn down in the reverse order of the constructor, localization before the host it was
        // set up on.
        Localization.Dispose();
        test.Dispose();
    }

    [Fact]
    public void The_own_chef_comes_first_then_the_best_dish_then_the_first_letter()
    {
        // Yan leads as the own chef although his best bonus is only 1.5. Zed follows with 3. Ada
        // and Bo both reach 2, so the name decides, and since the input lists Bo before Ada,
        // merely keeping the input order on a tie would fail.
        var own = new FakeChef("Yan", croissant, croissant);
        var bo = new FakeChef("Bo", baguette, croissant);
        var ada = new FakeChef("Ada", croissant, eclair);
        var zed = new FakeChef("Zed", muffin, croissant);

        List<IChefController> order = ChefAndRecipePopup.OrderChefs(new IChefController[] { bo, ada, zed, own }, own);

        Assert.Equal(new[] { "Yan", "Zed", "Ada", "Bo" }, order.Select(c => c.GetName()));
    }

    [Fact]
    public void Opened_by_its_trigger_it_shows_a_card_per_chef_with_two_recipes_skipping_a_missing_one_the_own_chef_marked_on_its_dish()
    {
        var own = new FakeChef("Yan", croissant, baguette);
        // Uno knows one recipe, and the list passed to Open also holds a null. Neither may get a
        // card, so four entries give two cards.
        var single = new FakeChef("Uno", muffin);
        var ada = new FakeChef("Ada", eclair, muffin);
        // Filled in by the first step and read by the check after it, which is why it is declared
        // outside both lambdas.
        ChefAndRecipePopup? popup = null;

        new StepScript()
            .Step("open the popup from the upgrade popup", _ => popup = Open(own, croissant.Dish!, ada, single, null, own))
            .Check("the cards and the header", _ =>
            {
                Assert.Equal("CHEF_RECIPE_POPUP", test.Machine.GetCurrentState());
                Assert.Equal(new[] { "Yan", "Ada" }, popup!.Cells.Select(c => c.ChefName!.Text));
                ChefAndRecipeCell ownCard = popup.Cells[0];
                Assert.Same(ownCard, popup.SelectedCell);
                Assert.Same(croissant, popup.SelectedRecipeConfig);
                // The ribbon marks the card of the own chef, while the badge marks the dish now
                // being made, here his first.
                Assert.Equal((true, true, false), (ownCard.Ribbon!.Active, ownCard.Dish1Badge!.Active, ownCard.Dish2Badge!.Active));
                Assert.Equal((true, false), (ownCard.BackgroundDish1!.Active, ownCard.BackgroundDish2!.Active));
                // Bonuses are shown with one decimal, so the baguette's 2 reads "x2.0".
                Assert.Equal(("x1.5", "x2.0"), (ownCard.Dish1Bonus!.Text, ownCard.Dish2Bonus!.Text));
                Assert.False(popup.Cells[1].Ribbon!.Active);
                // The own card opens selected but not expanded, so its production button stays
                // hidden until a dish is chosen.
                Assert.False(ownCard.ProductionButton!.Object.Active);
                Assert.Equal(("Yan", "Croissant", "x1.5"), (popup.ChefName!.Text, popup.SelectedDishName!.Text, popup.CurrentDishBonus!.Text));
                Assert.NotNull(popup.SelectedChefPivot!.Children.FirstOrDefault()?.Get<ChefView>());
            })
            .Run(test.Host);
    }

    [Fact]
    public void An_own_chef_whose_dishes_do_not_include_the_current_dish_opens_with_nothing_highlighted()
    {
        // Yan knows baguette and eclair while the current dish is the croissant, so no recipe
        // matches and none is preselected, though his card is still shown.
        var own = new FakeChef("Yan", baguette, eclair);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, own);

        ChefAndRecipeCell card = Assert.Single(popup.Cells);
        Assert.Null(popup.SelectedRecipeConfig);
        Assert.Equal((false, false, false, false), (card.BackgroundDish1!.Active, card.BackgroundDish2!.Active, card.Dish1Badge!.Active, card.Dish2Badge!.Active));
    }

    /// <summary>
    /// The rows give the button's rules. The own chef with the current dish is already cooking, so
    /// the button is inactive. Otherwise missing ingredients block it only while the pantry feature
    /// is on: Ada's baguette without ingredients reads "Get ingredients" with the feature on, but
    /// "Change chef and recipe" and active with it off. The text names the recipe alone when the
    /// chef stays the same.
    /// </summary>
    [Theory]
    [InlineData(true, "CROISSANT", true, true, false, "Already cooking")]
    [InlineData(false, "CROISSANT", true, true, true, "Change chef and recipe")]
    [InlineData(true, "BAGUETTE", true, true, true, "Change recipe")]
    [InlineData(false, "BAGUETTE", false, true, false, "Get ingredients")]
    [InlineData(true, "BAGUETTE", false, false, true, "Change recipe")]
    [InlineData(false, "BAGUETTE", false, false, true, "Change chef and recipe")]
    public void The_production_button_reads_and_answers_by_chef_dish_ingredients_and_pantry_feature(
        bool ownChef, string dish, bool canCook, bool pantryOn, bool active, string text)
    {
        SetPantryFeature(pantryOn);
        pantry.CanCook = canCook;
        var own = new FakeChef("Yan", croissant, baguette);
        var other = new FakeChef("Ada", croissant, baguette);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, other, own);
        // The own chef is sorted first even though Open is given the other chef first, so index 0
        // is Yan and index 1 is Ada.
        ChefAndRecipeCell card = popup.Cells[ownChef ? 0 : 1];

        new StepScript()
            .Step("choose the dish", _ => Tap(dish == "CROISSANT" ? card.Dish1Button! : card.Dish2Button!), frames: SequenceFrames)
            .Check("the button", _ =>
            {
                Assert.Same(card, popup.SelectedCell);
                Assert.Equal(dish, popup.SelectedRecipeConfig!.ID);
                Assert.True(card.ProductionButton!.Object.Active);
                Assert.Equal((active, text), (card.ProductionButton.Interactable, card.ProductionButtonText!.Text));
                // The ingredient row follows the feature toggle alone, whatever the pantry
                // answers.
                Assert.Equal(pantryOn, card.IngredientLayout!.Object.Active);
            })
            .Run(test.Host);
    }

    /// <summary>
    /// The expanded height depends on the pantry feature, because the card shows its ingredient row
    /// only when that is on. Both expectations come from the cell's own constants.
    /// </summary>
    [Theory]
    [InlineData(true, ChefAndRecipeCell.EXPANDED_HEIGHT)]
    [InlineData(false, ChefAndRecipeCell.EXPANDED_HEIGHT_WITHOUT_PANTRY)]
    public void A_chosen_card_grows_to_its_height_and_collapses_to_200_when_another_card_is_chosen(bool pantryOn, float expanded)
    {
        SetPantryFeature(pantryOn);
        var own = new FakeChef("Yan", croissant, baguette);
        var other = new FakeChef("Ada", eclair, muffin);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, other, own);
        ChefAndRecipeCell first = popup.Cells[0];
        ChefAndRecipeCell second = popup.Cells[1];

        // The first choice is a real tap. The later ones invoke Clicked directly, so they do not
        // depend on where the growing card has pushed the buttons.
        new StepScript()
            .Step("choose the other dish of the own chef", _ => Tap(first.Dish2Button!), frames: SequenceFrames)
            .Check("the card is expanded", _ =>
            {
                // Compared to three decimals, since the height is a float that is reached by
                // animation.
                Assert.Equal(expanded, first.LayoutItem!.MinHeight, 3);
                Assert.Equal((false, true), (first.BackgroundDish1!.Active, first.BackgroundDish2!.Active));
                Assert.True(first.Heart!.Active);
            })
            .Step("choose the first dish on the same card", _ => first.Dish1Button!.Clicked.Invoke(), frames: SequenceFrames)
            .Check("it stays expanded and only the highlight moves", _ =>
            {
                Assert.Equal(expanded, first.LayoutItem!.MinHeight, 3);
                Assert.Equal((true, false), (first.BackgroundDish1!.Active, first.BackgroundDish2!.Active));
                // The croissant on the own chef's card is the pairing he started with, so the
                // button returns to its inactive text even though the card stays open.
                Assert.Equal("Already cooking", first.ProductionButtonText!.Text);
            })
            .Step("choose a dish on the second card", _ => second.Dish1Button!.Clicked.Invoke(), frames: SequenceFrames)
            .Check("the first collapses, the second expands", _ =>
            {
                Assert.Equal(ChefAndRecipeCell.COLLAPSED_HEIGHT, first.LayoutItem!.MinHeight, 3);
                // Collapsing must also clear the highlight and hide the heart and button, or two
                // cards would look chosen at once.
                Assert.Equal((false, false, false), (first.ProductionButton!.Object.Active, first.Heart!.Active, first.BackgroundDish1!.Active));
                Assert.Equal(expanded, second.LayoutItem!.MinHeight, 3);
                Assert.Same(second, popup.SelectedCell);
                // The fake pantry holds 0 of everything and Dish asks for 2 flour as the only
                // ingredient, which gives a single slot reading "0/2".
                Assert.Equal(new[] { "0/2" }, second.IngredientLayout!.IngredientSlots.Select(s => s.IngredientText!.Text));
            })
            .Run(test.Host);
    }

    [Fact]
    public void A_quick_second_choice_before_the_card_has_grown_leaves_the_button_as_the_second_choice_asks()
    {
        var own = new FakeChef("Yan", croissant, baguette);
        var other = new FakeChef("Ada", eclair, muffin);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, other, own);
        ChefAndRecipeCell card = popup.Cells[1];

        // Two frames are far fewer than a full expansion needs, so the second choice arrives while
        // the first is still growing. Ingredients vanish in between: if the end of the first
        // expansion applied its own answer, the button would wrongly become active.
        new StepScript()
            .Step("choose a dish that can be cooked", _ => card.Dish1Button!.Clicked.Invoke(), frames: 2)
            .Step("then, mid-way, one without its ingredients", _ =>
            {
                pantry.CanCook = false;
                card.Dish2Button!.Clicked.Invoke();
            }, frames: SequenceFrames)
            .Check("the button stays inactive", _ =>
            {
                // A null sequence shows that the expansion has ended, so nothing is left running
                // that could still change the button.
                Assert.Null(card.ExpandSequence);
                Assert.Equal((false, "Get ingredients"), (card.ProductionButton!.Interactable, card.ProductionButtonText!.Text));
            })
            .Step("back and forth between two cards within a frame", _ =>
            {
                // Three choices fall in one frame, ending on the own card. Cooking is allowed
                // again, so its baguette should leave an active button.
                pantry.CanCook = true;
                popup.Cells[0].Dish2Button!.Clicked.Invoke();
                card.Dish2Button!.Clicked.Invoke();
                popup.Cells[0].Dish2Button!.Clicked.Invoke();
            }, frames: SequenceFrames)
            .Check("only the last card is expanded and live", _ =>
            {
                Assert.Equal((true, true), (popup.Cells[0].ProductionButton!.Object.Active, popup.Cells[0].ProductionButton!.Interactable));
                // The abandoned card was opened and closed within the frame, so it must end
                // hidden, inactive and at collapsed height, with no expansion finishing late.
                Assert.Equal((false, false), (card.ProductionButton!.Object.Active, card.ProductionButton.Interactable));
                Assert.Equal(ChefAndRecipeCell.COLLAPSED_HEIGHT, card.LayoutItem!.MinHeight, 3);
            })
            .Run(test.Host);
    }

    [Fact]
    public void A_card_set_up_again_after_being_expanded_starts_collapsed()
    {
        var own = new FakeChef("Yan", croissant, baguette);
        var other = new FakeChef("Ada", eclair, muffin);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, other, own);
        ChefAndRecipeCell card = popup.Cells[1];

        // Five frames leave the expansion unfinished when Init is called. The following 60 frames
        // would let a sequence that Init had not stopped grow the card again and show its button.
        new StepScript()
            .Step("expand the card", _ => card.Dish1Button!.Clicked.Invoke(), frames: 5)
            .Step("set it up again mid-way", _ => card.Init(other, null, isCurrent: false), frames: SequenceFrames)
            .Check("it is collapsed and its button is hidden", _ =>
            {
                Assert.False(card.Selected);
                Assert.Equal(ChefAndRecipeCell.COLLAPSED_HEIGHT, card.LayoutItem!.MinHeight, 3);
                Assert.Equal((false, false, false), (card.ProductionButton!.Object.Active, card.ProductionButton.Interactable, card.Heart!.Active));
            })
            .Run(test.Host);
    }

    [Fact]
    public void The_production_button_takes_the_chosen_chef_and_recipe_to_the_minigame_and_changes_nothing_itself()
    {
        var own = new FakeChef("Yan", croissant, baguette);
        var other = new FakeChef("Ada", eclair, muffin);
        ChefAndRecipePopup popup = Open(own, croissant.Dish!, other, own);
        // Puts a bare probe screen under the minigame's path, so the flow has a screen to bring up
        // and the test can read its parameters. It must be registered before the production button
        // is pressed.
        Templates.Register(MinigameScreenPath, b =>
        {
            SceneObject root = b.Create("MinigameProbe");
            root.Add<UiRect>().Stretch();
            root.Add<ZVGyreTestHost.ProbeScreen>();
            return root;
        });
        ChefAndRecipeCell card = popup.Cells[1];

        // The transition takes an unstated number of frames, so the script waits for the state to
        // be reached and the transition to end, up to a limit of 600, before reading the screen.
        new StepScript()
            .Step("choose a dish of another chef", _ => card.Dish2Button!.Clicked.Invoke(), frames: SequenceFrames)
            .Step("press the production button", _ => Tap(card.ProductionButton!.Button!))
            .Until("the minigame's screen is up", _ => test.Machine.GetCurrentState() == "MINIGAME" && !test.Machine.IsTransitioning, 600)
            .Check("it carries the chef, the recipe and the workstation", _ =>
            {
                MinigameSceneParams cook = Assert.IsType<MinigameSceneParams>(test.Machine.GetState("MINIGAME")!.CurrentScreenInstance!.ScreenParams);
                // The muffin is Ada's second dish, the one chosen above. The restaurant and
                // workstation ids are those Open passed in, so they must travel through the popup
                // unchanged.
                Assert.Equal((muffin, other.ID, "Workstation_1", "Restaurant_0", MinigameSceneParams.SCENE_NAME), (cook.RecipeConfig, cook.ChefID, cook.WorkstationID, cook.RestaurantID, cook.SceneName));
            })
            .Run(test.Host);
    }

    /// <summary>
    /// Builds on the cookbook tests' recipe and adds what the popup displays: a name key such as
    /// "Dish_CROISSANT_Name", which English shows as "Croissant", and 2 flour, which the ingredient
    /// slot counts against the pantry.
    /// </summary>
    internal static RecipeConfig Dish(string name, float bonus)
    {
        RecipeConfig recipe = CookBookTests.Recipe(name, bonus: bonus);
        recipe.Dish!.DishNameLocaleKey = "Dish_" + name + "_Name";
        recipe.IngredientsQuantity.Add(new StashModel(new IngredientConfig { ID = "flour" }, 2));
        return recipe;
    }

    /// <summary>
    /// Reaches the popup by firing the flow's triggers in order, since "ChangeChef" is fired from
    /// the upgrade popup. Toggles must be registered beforehand. Null entries in the chef list are
    /// passed on as they are, because skipping them is the popup's job.
    /// </summary>
    private ChefAndRecipePopup Open(IChefController own, DishConfig dish, params IChefController?[] available)
    {
        test.Fire("Restaurant");
        test.Fire("UpgradeUnit");
        test.Fire("ChangeChef", new ChefAndRecipePopupParams
        {
            SelectedChef = own,
            SelectedDish = dish,
            AvailableChefs = available.ToList()!,
            RestaurantID = "Restaurant_0",
            WorkstationID = "Workstation_1",
        });
        // Gives the flow thirty frames to bring the popup up before it is looked for. If it is not
        // there, the null result only surfaces at the caller's first use.
        test.Host.Step(30);
        return Scenes.FindFirst<ChefAndRecipePopup>()!;
    }

    /// <summary>
    /// Taps through the host at the centre of the button's rectangle instead of raising its event,
    /// so the layout has to be settled by the time it is called.
    /// </summary>
    private void Tap(UiSelectable target) => test.Host.Tap(target.Object.Get<UiRect>()!.WorldCorners().Center);

    /// <summary>
    /// Registers a new controller on each call, listing either the pantry flag or nothing, so every
    /// other feature reads as off.
    /// </summary>
    private static void SetPantryFeature(bool on) =>
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(on ? new[] { FeatureToggleFlags.PANTRY_TOGGLE } : Array.Empty<string>()));

    private sealed class Toggles(string[] on) : IFeatureToggleController
    {
        public bool IsFeatureEnabled(string flag) => on.Contains(flag);
    }

    /// <summary>A pantry holding none of anything, answering the cooking question as told.</summary>
    private sealed class Pantry : IPantryReader
    {
        /// <summary>
        /// Read on each question, so a change made in the middle of a test applies to the next
        /// choice without opening the popup again.
        /// </summary>
        public bool CanCook { get; set; } = true;

        public bool CanCookRecipe(RecipeConfig recipeConfig) => CanCook;

        /// <summary>
        /// Throws so that a popup which started to ask for the whole inventory would fail loudly
        /// and not work on made-up data.
        /// </summary>
        public InventoryRepresentation GetInventory(IIngredientFilter filter) => throw new NotSupportedException();

        public int GetIngredientQuantity(string ingredientID) => 0;

        public bool CanUpgradeRecipe(int currentLevel, RecipeConfig recipeConfig) => false;

        public List<IngredientPrice>? GetUpgradeRecipePrice(int currentLevel, RecipeConfig recipeConfig) => null;
    }
}
