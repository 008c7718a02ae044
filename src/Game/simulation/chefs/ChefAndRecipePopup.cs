using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Chefs;

/// <summary>
/// The popup that changes a workstation's chef and dish: one card per chef that may take the workstation (its own
/// chef first), and on a chosen dish the production button that takes that chef and recipe to the cooking
/// minigame. Opened by the trigger "ChangeChef" with a <see cref="ChefAndRecipePopupParams"/>.
/// </summary>
public sealed class ChefAndRecipePopup : TweenPopupBase
{
    public const string GET_INGREDIENTS = "GetIngredients";
    public const string CHANGE_CHEF_AND_DISH = "ChangeChefAndRecipe";
    public const string CHANGE_DISH = "ChangeRecipe";

    public const string WRONG_PARAMS_WARNING = "The chef-and-recipe popup opened without its parameters: it stays empty";

    /// <summary>How long the list takes to bring a chosen card to its middle.</summary>
    public const float SCROLL_DURATION = 0.3f;

    private readonly List<ChefAndRecipeCell> cells = new();
    private IChefController? selectedChef;
    private DishConfig? currentDish;
    private ChefAndRecipeCell? selectedCell;
    private RecipeConfig? selectedRecipeConfig;
    private MinigameSceneParams minigameParams = new();
    private ChefView? headerFigure;

    public SceneObject? SelectedChefPivot { get; set; }

    public UiImage? SelectedDishImage { get; set; }

    public UiText? SelectedDishName { get; set; }

    public UiText? ChefName { get; set; }

    public UiText? CurrentDishBonus { get; set; }

    public SceneObject? AvailableDishesContent { get; set; }

    /// <summary>The template of one card; its root carries a <see cref="ChefAndRecipeCell"/>.</summary>
    public ViewTemplate? CellPrefab { get; set; }

    public UiScrollView? ScrollRect { get; set; }

    /// <summary>The chef figure used when a chef's look names no template of its own.</summary>
    public ViewTemplate? DefaultChefFigure { get; set; }

    public IChefController? SelectedChef => selectedChef;

    public DishConfig? CurrentDish => currentDish;

    /// <summary>The workstation's chef when the popup opened.</summary>
    public IChefController? CurrentChef { get; private set; }

    /// <summary>The cards in the order shown.</summary>
    public IReadOnlyList<ChefAndRecipeCell> Cells => cells;

    public ChefAndRecipeCell? SelectedCell => selectedCell;

    public RecipeConfig? SelectedRecipeConfig => selectedRecipeConfig;

    /// <summary>
    /// The chefs in the order of their cards: the workstation's own chef first, then the best dish bonus, then the
    /// first letter of the name; equal keys keep their order.
    /// </summary>
    public static List<IChefController> OrderChefs(IEnumerable<IChefController> chefs, IChefController? ownChef)
    {
        ArgumentNullException.ThrowIfNull(chefs);
        return chefs.OrderByDescending(chef => OrderKey(chef, ownChef)).ToList();
    }

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        if (ScreenParams is not ChefAndRecipePopupParams parameters)
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            return;
        }

        minigameParams = new MinigameSceneParams { RestaurantID = parameters.RestaurantID, WorkstationID = parameters.WorkstationID };
        currentDish = parameters.SelectedDish;
        selectedChef = parameters.SelectedChef;
        CurrentChef = parameters.SelectedChef;

        foreach (IChefController chef in OrderChefs(parameters.AvailableChefs.Where(c => c is not null), CurrentChef))
        {
            // A card shows two dishes: a chef with fewer has nothing to offer here.
            if (chef.GetRecipes().OfType<RecipeConfig>().Take(2).Count() < 2 || CellPrefab is null)
            {
                continue;
            }

            ChefAndRecipeCell? cell = ZVApp.InstanceManager.InstantiateAs<ChefAndRecipeCell>(CellPrefab, AvailableDishesContent);
            if (cell is null)
            {
                continue;
            }

            cell.DefaultChefFigure ??= DefaultChefFigure;
            bool isOwn = IsSameChef(chef, CurrentChef);
            if (isOwn)
            {
                selectedCell = cell;
                selectedRecipeConfig = chef.GetRecipes().OfType<RecipeConfig>().FirstOrDefault(r => r.Dish is not null && r.Dish.ID == currentDish?.ID);
                cell.SetCurrent();
            }

            cell.Init(chef, selectedRecipeConfig, isOwn);
            cell.OnRecipeChoose += OnRecipeChoseHandle;
            cell.OnProductionButtonClick += GoToMinigame;
            cells.Add(cell);
        }

        if (selectedChef is not null)
        {
            UpdateDetails(selectedChef, currentDish);
        }

        UiLayout.UpdateAllNow();
    }

    /// <summary>The header: the chef's figure and name, and the dish with its bonus.</summary>
    public void UpdateDetails(IChefController chef, DishConfig? dish)
    {
        ArgumentNullException.ThrowIfNull(chef);
        if (headerFigure is { IsAlive: true })
        {
            ZVApp.InstanceManager.Destroy(headerFigure);
        }

        ViewTemplate? template = chef.GetGraphic() ?? DefaultChefFigure;
        headerFigure = template is null ? null : ZVApp.InstanceManager.InstantiateAs<ChefView>(template, SelectedChefPivot);
        headerFigure?.UpdateChefs(1);
        headerFigure?.SetGraphic(chef.GetGraphicEntry());
        if (SelectedDishImage is not null)
        {
            SelectedDishImage.Sprite = dish?.ProductHighlightImage;
        }

        if (SelectedDishName is not null)
        {
            SelectedDishName.Text = dish is null ? "" : Localization.Get(dish.DishNameLocaleKey);
        }

        if (ChefName is not null)
        {
            ChefName.Text = chef.GetName();
        }

        if (CurrentDishBonus is not null)
        {
            CurrentDishBonus.Text = dish is null ? "" : string.Format(CultureInfo.InvariantCulture, ChefAndRecipeCell.BONUS_FORMAT, dish.Bonus);
        }
    }

    /// <summary>A dish chosen on a card: that card expands with the dish and the right production button, any other collapses.</summary>
    public void OnRecipeChoseHandle(IChefController chef, RecipeConfig recipe, ChefAndRecipeCell cell)
    {
        ArgumentNullException.ThrowIfNull(chef);
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(cell);
        if (selectedCell is not null)
        {
            selectedCell.SelectRecipe(selectedRecipeConfig, false);
            if (selectedCell != cell)
            {
                selectedCell.ChangeCellSelection(false, false, null, null, false);
            }
        }

        selectedCell = cell;
        selectedRecipeConfig = recipe;
        cell.SelectRecipe(recipe, true);
        selectedChef = chef;

        bool inProduction = recipe.Dish is not null && currentDish is not null && recipe.Dish.ID == currentDish.ID;
        IFeatureToggleController? toggles = GameServices.GetService<IFeatureToggleController>();
        bool pantryOn = toggles?.IsFeatureEnabled(FeatureToggleFlags.PANTRY_TOGGLE) ?? false;
        bool canCook = !pantryOn || (GameServices.GetService<IPantryReader>()?.CanCookRecipe(recipe) ?? false);
        bool chefChanged = !IsSameChef(chef, CurrentChef);
        if (chefChanged)
        {
            inProduction = false;
        }

        string key = !canCook ? GET_INGREDIENTS : chefChanged ? CHANGE_CHEF_AND_DISH : CHANGE_DISH;
        cell.ChangeCellSelection(true, canCook && !inProduction, key, recipe.Dish?.DishNameLocaleKey, inProduction);

        if (ScrollRect is not null && cell.Object.Get<UiRect>() is { } target)
        {
            UiLayout.UpdateAllNow();
            UIUtils.ScrollToCenter(ScrollRect, target, SCROLL_DURATION);
        }
    }

    /// <summary>Takes the chosen chef and recipe to the cooking minigame; the chef and dish change when it ends.</summary>
    public void GoToMinigame()
    {
        minigameParams.RecipeConfig = selectedRecipeConfig;
        minigameParams.ChefID = selectedChef?.GetID() ?? Guid.Empty;
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.Minigame, minigameParams);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        foreach (ChefAndRecipeCell cell in cells)
        {
            cell.OnRecipeChoose -= OnRecipeChoseHandle;
            cell.OnProductionButtonClick -= GoToMinigame;
        }

        cells.Clear();
        selectedCell = null;
        selectedRecipeConfig = null;
    }

    private static bool IsSameChef(IChefController chef, IChefController? other) => other is not null && chef.GetID() == other.GetID();

    private static double OrderKey(IChefController chef, IChefController? ownChef)
    {
        double own = IsSameChef(chef, ownChef) ? 1000000 : 0;
        List<RecipeConfig> recipes = chef.GetRecipes().OfType<RecipeConfig>().Take(2).ToList();
        double bestBonus = recipes.Count == 0 ? 0 : recipes.Max(r => (double)(r.Dish?.Bonus ?? 0));
        string name = chef.GetName();
        double letter = 100 - (name.Length == 0 ? 0 : name[0]);
        return own + (bestBonus * 1000) + letter;
    }
}
