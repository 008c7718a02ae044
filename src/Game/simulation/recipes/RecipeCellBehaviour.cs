using System.Globalization;
using Game.Core.App;
using Game.Presentation.Localization;
using Game.Simulation.Units.Workstation;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// One recipe row of the change-recipe popup: the dish's picture, name and production bonus, or, while the
/// workstation is below the recipe's unlock level, a greyed title and the level that unlocks it. Rows come from
/// a pool, so every setup sets each look again, whichever way the row was left.
/// </summary>
public sealed class RecipeCellBehaviour : SceneComponent
{
    public const string BONUS_KEY = "RecipeBonus";
    public const string UNLOCK_LEVEL_KEY = "RecipeUnlockLevel";
    public const string SELECT_SOUND = "sfx_generic_button";

    /// <summary>The title's colour on a locked row: (0.4, 0.39, 0.37) of full intensity.</summary>
    public static readonly Rgba LockedTitleColor = new(102, 99, 94);

    private Rgba? unlockedTitleColor;

    public event Action<RecipeCellBehaviour>? OnRecipeSelected;

    /// <summary>The row's recipe.</summary>
    public RecipeConfig? RecipeConfig { get; set; }

    public UiText? RecipeTitle { get; set; }

    /// <summary>Shown while the row is selected.</summary>
    public SceneObject? CellSelectedBackground { get; set; }

    public UiImage? RecipeIcon { get; set; }

    public UiButton? SelectButton { get; set; }

    public UiText? BonusText { get; set; }

    /// <summary>The look of a locked recipe's picture.</summary>
    public GraphicEffect? LockMaterial { get; set; }

    public UiText? LockText { get; set; }

    /// <summary>Whether the row's recipe is above the workstation's level.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>Whether the row is selected (its background is showing).</summary>
    public bool IsSelected => CellSelectedBackground is { Active: true };

    /// <summary>The bonus as the rows show it: "x" and the factor in red, in the current culture's general format.</summary>
    public static string FormatBonus(float bonus) =>
        "<color=red>x" + bonus.ToString("G7", CultureInfo.CurrentCulture) + "</color>";

    /// <summary>Shows the recipe for a workstation of that level: selectable when unlocked, with its unlock level when not.</summary>
    public void SetupCell(RecipeConfig recipe, int workstationLevel)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        RecipeConfig = recipe;
        DishConfig? dish = recipe.Dish;
        IsLocked = RecipeListOrder.IsLocked(recipe, workstationLevel);
        if (CellSelectedBackground is not null)
        {
            CellSelectedBackground.Active = false;
        }

        if (RecipeTitle is not null)
        {
            unlockedTitleColor ??= RecipeTitle.Color;
            RecipeTitle.Text = Localization.Get(dish?.DishNameLocaleKey);
            RecipeTitle.Color = IsLocked ? LockedTitleColor : unlockedTitleColor.Value;
        }

        if (RecipeIcon is not null)
        {
            RecipeIcon.Sprite = dish?.ProductHighlightImage;
            RecipeIcon.Effect = IsLocked ? LockMaterial : null;
        }

        if (BonusText is not null)
        {
            BonusText.Text = Localization.GetAndFormat(BONUS_KEY, FormatBonus(dish?.Bonus ?? 1));
            BonusText.Object.Active = !IsLocked;
        }

        if (LockText is not null)
        {
            LockText.Text = Localization.GetAndFormat(UNLOCK_LEVEL_KEY, recipe.UnlockLevel.ToString(CultureInfo.CurrentCulture));
            LockText.Object.Active = IsLocked;
        }

        if (SelectButton is not null)
        {
            // A pooled row may still hold the listener of its last use.
            SelectButton.Clicked.Remove(OnSelectItem);
            if (!IsLocked)
            {
                SelectButton.Clicked.Add(OnSelectItem);
            }

            SelectButton.Interactable = !IsLocked;
        }
    }

    /// <summary>The row was tapped: the listeners hear of it first, then the row shows itself selected.</summary>
    public void OnSelectItem()
    {
        OnRecipeSelected?.Invoke(this);
        SetSelection(true);
    }

    /// <summary>Shows or hides the selected background; selecting a row that was not selected plays the click.</summary>
    public void SetSelection(bool selected)
    {
        if (CellSelectedBackground is null)
        {
            return;
        }

        if (selected && !CellSelectedBackground.Active && ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(SELECT_SOUND, true, -1);
        }

        CellSelectedBackground.Active = selected;
    }

    protected override void OnRemoved()
    {
        SelectButton?.Clicked.Remove(OnSelectItem);
        OnRecipeSelected = null;
    }
}
