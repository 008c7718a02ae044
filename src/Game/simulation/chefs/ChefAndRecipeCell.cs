/*
 * Drives a reusable card with two dishes, and needs Init before anything else. Init takes the
 * chef's first two recipes and files each dish's highlight and badge under its recipe ID, which is
 * how SelectRecipe and TurnBadgeOn find them. A click on a dish only raises OnRecipeChoose with
 * the card itself; the card grows or shrinks when ChangeCellSelection is called. That method
 * stores the wanted state in two fields and starts a tween sequence, and ApplyIntendedState reads
 * those fields when the sequence ends, so the last request wins.
 */
using System.Globalization;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Host.Motion;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Chefs;

/// <summary>
/// One chef of the chef-and-recipe popup: the figure, the name and the two dishes; a chosen dish expands the card
/// with its name, its ingredients and the production button.
/// </summary>
public sealed class ChefAndRecipeCell : SceneComponent
{
    /// <summary>
    /// One decimal with a point in all cultures: 1.5 shows as "x1.5" and 2 as "x2.0".
    /// </summary>
    public const string BONUS_FORMAT = "x{0:0.0}";
    public const string ALREADY_IN_PRODUCTION_KEY = "AlreadyInProduction";
    public const string SELECT_SOUND = "sfx_generic_button";

    public const float EXPANDED_HEIGHT = 470;
    /// <summary>
    /// Used while the pantry feature is off, when the ingredient list stays hidden and needs no
    /// room.
    /// </summary>
    public const float EXPANDED_HEIGHT_WITHOUT_PANTRY = 280;
    public const float COLLAPSED_HEIGHT = 200;

    /// <summary>
    /// Keyed by recipe ID, as is badges. A value may be null when the scene sets no such object,
    /// which SetActive accepts.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> backgrounds = new();
    private readonly Dictionary<string, SceneObject?> badges = new();
    private IChefController? chef;
    private RecipeConfig? recipe1;
    private RecipeConfig? recipe2;
    /// <summary>
    /// The template chefFigure was made from, kept so that the next Init can tell whether the
    /// figure can be reused.
    /// </summary>
    private ViewTemplate? chefFigureTemplate;
    private ChefView? chefFigure;
    /// <summary>
    /// Still refers to a sequence that has finished; ExpandSequence filters that out, so use the
    /// property to ask whether one is running.
    /// </summary>
    private TweenSequence? expandSequence;
    /// <summary>
    /// The state asked for last, which the card may still be moving towards.
    /// </summary>
    private bool selected;
    /// <summary>
    /// Whether the production button may be pressed once the card has come to rest.
    /// </summary>
    private bool intendedButtonActive;

    /// <summary>
    /// Init keeps the subscribers, and OnRemoved drops them.
    /// </summary>
    public event Action<IChefController, RecipeConfig, ChefAndRecipeCell>? OnRecipeChoose;

    public event Action? OnProductionButtonClick;

    public UiText? ChefName { get; set; }

    public UiButton? Dish1Button { get; set; }

    public UiButton? Dish2Button { get; set; }

    public UiImage? Dish1Image { get; set; }

    public UiImage? Dish2Image { get; set; }

    public SceneObject? Dish1Badge { get; set; }

    public SceneObject? Dish2Badge { get; set; }

    public SceneObject? ChefPivot { get; set; }

    public SceneObject? BackgroundDish1 { get; set; }

    public SceneObject? BackgroundDish2 { get; set; }

    public UiText? Dish1Bonus { get; set; }

    public UiText? Dish2Bonus { get; set; }

    public MaterialChangeButton? ProductionButton { get; set; }

    /// <summary>The production button's group, faded in and out with the card.</summary>
    public UiGroup? ProductionButtonGroup { get; set; }

    public UiText? ProductionButtonText { get; set; }

    public UiText? DishName { get; set; }

    /// <summary>The card's layout entry, whose minimum height grows and shrinks with the card.</summary>
    public UiLayoutItem? LayoutItem { get; set; }

    public SceneObject? Ribbon { get; set; }

    public SceneObject? Heart { get; set; }

    public ChefAndRecipePopupIngredientLayout? IngredientLayout { get; set; }

    /// <summary>The chef figure used when a chef's look names no template of its own.</summary>
    public ViewTemplate? DefaultChefFigure { get; set; }

    public IChefController? Chef => chef;

    /// <summary>Whether the card is expanded.</summary>
    public bool Selected => selected;

    /// <summary>The expand or collapse sequence running, if any.</summary>
    public TweenSequence? ExpandSequence => expandSequence is { IsRunning: true } ? expandSequence : null;

    /// <summary>Sets the card up for a chef with at least two recipes (the first two are shown).</summary>
    public void Init(IChefController chef, RecipeConfig? selectedRecipeConfig, bool isCurrent)
    {
        ArgumentNullException.ThrowIfNull(chef);
        this.chef = chef;
        // Null entries and recipes of other types are dropped before counting, so three entries of
        // which one is null still give a valid card.
        List<RecipeConfig> recipes = chef.GetRecipes().OfType<RecipeConfig>().ToList();
        if (recipes.Count < 2)
        {
            throw new ArgumentException("A chef card shows two recipes", nameof(chef));
        }

        recipe1 = recipes[0];
        recipe2 = recipes[1];
        ShowChefFigure(chef);

        // A card taken back from the pool starts collapsed, whatever it showed before.
        expandSequence?.Cancel();
        expandSequence = null;
        selected = false;
        intendedButtonActive = false;
        if (LayoutItem is not null)
        {
            LayoutItem.MinHeight = COLLAPSED_HEIGHT;
        }

        if (ProductionButton is not null)
        {
            // Stays locked until a ChangeCellSelection call allows it.
            ProductionButton.Interactable = false;
        }

        SetActive(DishName?.Object, false);
        // ChangeCellSelection takes a hidden button as the sign that an expansion starts from the
        // collapsed state, so it has to be hidden here.
        SetActive(ProductionButton?.Object, false);
        SetActive(IngredientLayout?.Object, false);
        SetActive(Heart, false);
        SetActive(Ribbon, isCurrent);

        SetupDish(Dish1Button, Dish1Image, Dish1Bonus, recipe1);
        SetupDish(Dish2Button, Dish2Image, Dish2Bonus, recipe2);
        if (ChefName is not null)
        {
            ChefName.Text = chef.GetName();
        }

        // A reused card would otherwise still answer to the recipe IDs of its previous chef.
        backgrounds.Clear();
        badges.Clear();
        backgrounds[recipe1.ID] = BackgroundDish1;
        badges[recipe1.ID] = Dish1Badge;
        // TryAdd keeps the first dish's entry when both recipes have the same ID, where Add would
        // throw.
        backgrounds.TryAdd(recipe2.ID, BackgroundDish2);
        badges.TryAdd(recipe2.ID, Dish2Badge);
        // SelectRecipe touches one highlight at most, so both are switched off first.
        SetActive(BackgroundDish1, false);
        SetActive(BackgroundDish2, false);
        SetActive(Dish1Badge, false);
        SetActive(Dish2Badge, false);

        // For a chef that is not the current one this leaves the highlight off but still fills the
        // ingredient list. A null recipe changes nothing.
        SelectRecipe(selectedRecipeConfig, isCurrent);
        if (isCurrent)
        {
            TurnBadgeOn(selectedRecipeConfig);
        }

        if (ProductionButton is not null)
        {
            // Removing first keeps a single listener when Init runs again; otherwise one click
            // would be reported several times.
            ProductionButton.RemoveOnClickListener(OnProductionButtonClickHandle);
            ProductionButton.AddOnClickListener(OnProductionButtonClickHandle);
        }
    }

    /// <summary>The click action of a dish button: raises <see cref="OnRecipeChoose"/>.</summary>
    public Action RaiseSelectEvent(IChefController chef, RecipeConfig recipe) => () => OnRecipeChoose?.Invoke(chef, recipe, this);

    /// <summary>Shows or hides the recipe's highlight and lists its ingredients; a recipe that is none of the card's is ignored.</summary>
    public void SelectRecipe(RecipeConfig? recipe, bool selected)
    {
        if (recipe is null || !backgrounds.TryGetValue(recipe.ID, out SceneObject? background))
        {
            return;
        }

        // Only this recipe's highlight changes. To move the highlight to the other dish, the
        // caller also has to switch the first one off.
        SetActive(background, selected);
        IngredientLayout?.SetupRequiredIngredients(recipe);
    }

    /// <summary>Marks the recipe as the one in production; a recipe that is none of the card's is ignored.</summary>
    public void TurnBadgeOn(RecipeConfig? recipe)
    {
        if (recipe is null || !badges.TryGetValue(recipe.ID, out SceneObject? badge))
        {
            return;
        }

        SetActive(badge, true);
    }

    /// <summary>Shows the ribbon of the workstation's own chef.</summary>
    public void SetCurrent() => SetActive(Ribbon, true);

    /// <summary>
    /// Expands or collapses the card. A sequence still running is stopped first, and the one that ends applies
    /// what was asked last, so the button is never left live for an earlier choice.
    /// </summary>
    public void ChangeCellSelection(bool selected, bool buttonActive, string? buttonLocaleKey, string? dishLocaleKey, bool isAlreadyInProduction)
    {
        bool pantryOn = PantryFeatureOn();
        SetActive(Heart, selected);
        if (selected)
        {
            if (ProductionButtonText is not null)
            {
                ProductionButtonText.Text = Localization.Get(buttonLocaleKey ?? "");
            }

            if (DishName is not null)
            {
                DishName.Text = Localization.Get(dishLocaleKey ?? "");
            }

            // Also plays when the card is already expanded and another dish is chosen, since only
            // the argument is tested.
            if (ZVApp.ModulesCreated)
            {
                ZVApp.Audio.PlaySound(SELECT_SOUND, true, -1);
            }
        }

        if (ProductionButton is not null)
        {
            // Locked on each call, whatever was asked; either the branch below or the end of the
            // sequence sets the final value.
            ProductionButton.Interactable = false;
        }

        // True only when the card starts from its hidden state. A collapse that is interrupted
        // still has the button active, so its alpha is not reset and does not jump to 0.
        if (selected && ProductionButton is { Object.Active: false })
        {
            SetActive(ProductionButton.Object, true);
            SetActive(DishName?.Object, true);
            if (ProductionButtonGroup is not null)
            {
                ProductionButtonGroup.Alpha = 0;
            }

            SetActive(IngredientLayout?.Object, pantryOn);
        }

        // Stored before the branches because a sequence already running will read it when it ends.
        intendedButtonActive = buttonActive;
        // With no change of size there is nothing to animate. If dish 2 is chosen while the card
        // still expands for dish 1, the sequence runs on and applies dish 2's button state at its
        // end; if nothing runs, the button is set at once.
        if (this.selected == selected)
        {
            if (ProductionButton is not null && ExpandSequence is null)
            {
                ProductionButton.Interactable = buttonActive;
            }
        }
        else
        {
            RunSequence(selected, pantryOn);
        }

        // Comes after the text set above, so this label replaces the one from buttonLocaleKey.
        if (isAlreadyInProduction && ProductionButtonText is not null)
        {
            ProductionButtonText.Text = Localization.Get(ALREADY_IN_PRODUCTION_KEY);
        }

        // Assigned last, because the comparison above needs the previous value.
        this.selected = selected;
    }

    public void OnProductionButtonClickHandle() => OnProductionButtonClick?.Invoke();

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // Stops the sequence, whose tweens write to the card's layout and texts, before the card
        // goes away.
        expandSequence?.Cancel();
        expandSequence = null;
        ProductionButton?.RemoveOnClickListener(OnProductionButtonClickHandle);
        OnRecipeChoose = null;
        OnProductionButtonClick = null;
    }

    /// <summary>
    /// Without a registered toggle service the pantry counts as off.
    /// </summary>
    private static bool PantryFeatureOn() =>
        GameServices.GetService<IFeatureToggleController>()?.IsFeatureEnabled(FeatureToggleFlags.PANTRY_TOGGLE) ?? false;

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target is not null)
        {
            target.Active = active;
        }
    }

    private void RunSequence(bool expanding, bool pantryOn)
    {
        expandSequence?.Cancel();
        float height = expanding ? (pantryOn ? EXPANDED_HEIGHT : EXPANDED_HEIGHT_WITHOUT_PANTRY) : COLLAPSED_HEIGHT;
        // The starts are staggered. Expanding, the height runs from 0 to 0.5 and the button fades
        // in from 0.2 to 0.7, once there is some room. Collapsing, the button fades out from 0 to
        // 0.5 and the height shrinks from 0.2 to 0.7.
        float heightStart = expanding ? 0 : 0.2f;
        float fadeStart = expanding ? 0.2f : 0;
        float alpha = expanding ? 1 : 0;
        TweenSequence sequence = Tweens.Sequence();
        if (LayoutItem is { } item)
        {
            sequence.At(heightStart, Tweens.To(() => item.MinHeight, v => item.MinHeight = v, height, 0.5f).Eased(Ease.OutQuad));
        }

        if (ProductionButtonGroup is { } group)
        {
            sequence.At(fadeStart, Tweens.Fade(group, alpha, 0.5f).Eased(Ease.OutQuad));
        }

        if (DishName is { } dishName)
        {
            sequence.At(fadeStart, Tweens.Fade(dishName, alpha, 0.3f).Eased(Ease.OutQuad));
        }

        sequence.WhenDone(ApplyIntendedState);
        sequence.For(this);
        expandSequence = sequence;
    }

    /// <summary>The end of an expand or collapse: the card shows what it was last asked for.</summary>
    private void ApplyIntendedState()
    {
        bool pantryOn = PantryFeatureOn();
        // Hides the button only after the fade out, which also prepares the test for a fresh
        // expansion in ChangeCellSelection.
        SetActive(ProductionButton?.Object, selected);
        SetActive(DishName?.Object, selected);
        if (ProductionButton is not null)
        {
            ProductionButton.Interactable = intendedButtonActive;
        }

        SetActive(IngredientLayout?.Object, selected && pantryOn);
    }

    private void SetupDish(UiButton? button, UiImage? image, UiText? bonus, RecipeConfig recipe)
    {
        DishConfig? dish = recipe.Dish;
        if (image is not null)
        {
            image.Sprite = dish?.ProductHighlightImage;
        }

        if (bonus is not null)
        {
            // A recipe without a dish shows the neutral bonus "x1.0" and no picture.
            bonus.Text = string.Format(CultureInfo.InvariantCulture, BONUS_FORMAT, dish?.Bonus ?? 1);
        }

        if (button is not null && chef is not null)
        {
            // The action added below holds its chef and recipe, so one left from an earlier Init
            // would still report the old pair.
            button.Clicked.RemoveAll();
            button.Clicked.Add(RaiseSelectEvent(chef, recipe));
        }
    }

    private void ShowChefFigure(IChefController chef)
    {
        ViewTemplate? template = chef.GetGraphic() ?? DefaultChefFigure;
        // The figure is reused only if it is alive and came from the same template. Its graphic is
        // set again even so, because two chefs may share a template and differ in their entry.
        if (chefFigure is { IsAlive: true } && chefFigureTemplate == template)
        {
            chefFigure.UpdateChefs(1);
            chefFigure.SetGraphic(chef.GetGraphicEntry());
            return;
        }

        if (chefFigure is { IsAlive: true } previous)
        {
            ZVApp.InstanceManager.Destroy(previous);
        }

        // With neither a template from the chef nor a default one, the card has no figure and the
        // calls below do nothing.
        chefFigure = template is null ? null : ZVApp.InstanceManager.InstantiateAs<ChefView>(template, ChefPivot);
        chefFigureTemplate = template;
        chefFigure?.UpdateChefs(1);
        chefFigure?.SetGraphic(chef.GetGraphicEntry());
    }
}
