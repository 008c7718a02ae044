using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// The popup that picks a workstation's recipe while chefs are off: every recipe of the cookbook in a row,
/// unlocked ones first (highest bonus first), and a cook button that takes the chosen one to the cooking
/// minigame without a chef. Opened by the trigger "ChangeRecipe" with a <see cref="ChangeRecipePopupParams"/>.
/// </summary>
public sealed class ChangeRecipePopup : TweenPopupBase
{
    public const string COOK_SOUND = "sfx_generic_button";

    public const string WRONG_PARAMS_WARNING = "The change-recipe popup opened without its parameters: it stays empty";

    private readonly List<RecipeCellBehaviour> rows = new();
    private string workstationID = "";
    private string restaurantID = "";
    private int workstationLevel;
    private CookBook? cookBook;
    private RecipeCellBehaviour? selectedRecipe;

    /// <summary>The template of one row; its root carries a <see cref="RecipeCellBehaviour"/>.</summary>
    public ViewTemplate? RecipeCellPrefab { get; set; }

    /// <summary>Where the rows go.</summary>
    public SceneObject? RecipesContainer { get; set; }

    public MaterialChangeButton? CookButton { get; set; }

    /// <summary>The rows in the order shown.</summary>
    public IReadOnlyList<RecipeCellBehaviour> Rows => rows;

    /// <summary>The selected row, or none.</summary>
    public RecipeCellBehaviour? SelectedRecipe => selectedRecipe;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        if (ScreenParams is not ChangeRecipePopupParams parameters)
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            return;
        }

        workstationID = parameters.WorkstationID;
        cookBook = parameters.CookBook;
        workstationLevel = parameters.WorkstationLevel;
        restaurantID = parameters.RestaurantID;
        if (cookBook is not null && RecipeCellPrefab is not null)
        {
            foreach (RecipeConfig recipe in RecipeListOrder.Sort(cookBook.Recipes, workstationLevel))
            {
                RecipeCellBehaviour? row = ZVApp.InstanceManager.InstantiateAs<RecipeCellBehaviour>(RecipeCellPrefab, RecipesContainer);
                if (row is null)
                {
                    continue;
                }

                row.SetupCell(recipe, workstationLevel);
                row.OnRecipeSelected += OnRecipeSelected;
                rows.Add(row);
            }
        }

        if (CookButton is not null)
        {
            CookButton.RemoveOnClickListener(StartCookingMinigame);
            CookButton.AddOnClickListener(StartCookingMinigame);
            CookButton.Interactable = false;
        }
    }

    /// <summary>The newly selected row replaces the last one, and the cook button wakes up.</summary>
    public void OnRecipeSelected(RecipeCellBehaviour row)
    {
        selectedRecipe?.SetSelection(false);
        selectedRecipe = row;
        EnableCookButton();
    }

    public void EnableCookButton()
    {
        if (CookButton is not null)
        {
            CookButton.Interactable = true;
        }
    }

    /// <summary>Takes the selected recipe to the cooking minigame, with no chef.</summary>
    public void StartCookingMinigame()
    {
        if (selectedRecipe?.RecipeConfig is not { } recipe)
        {
            return;
        }

        var parameters = new MinigameSceneParams
        {
            RecipeConfig = recipe,
            RestaurantID = restaurantID,
            WorkstationID = workstationID,
            ChefID = Guid.Empty,
        };
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.Minigame, parameters);
        if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(COOK_SOUND, true, -1);
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        CookButton?.RemoveOnClickListener(StartCookingMinigame);
        foreach (RecipeCellBehaviour row in rows)
        {
            row.OnRecipeSelected -= OnRecipeSelected;
        }

        rows.Clear();
        selectedRecipe = null;
    }
}
