using Game.Presentation.Flow.Screens;
using Host.Graphics;

namespace Game.Simulation.Recipes;

/// <summary>What the recipe-upgrade popup opens with: the dish, its multipliers, the next level's price and what to do on the button.</summary>
public sealed class UpgradeRecipePopupParams : ZVGyreScreenParams
{
    public string DishNameLocaleKey { get; set; } = "";

    public SpriteAsset? DishImage { get; set; }

    /// <summary>The workstation's production multipliers by recipe level.</summary>
    public List<int> Multipliers { get; set; } = new();

    /// <summary>The workstation's current dish level; since levels start at 1 it indexes the next level's multiplier.</summary>
    public int CurrentMultiplierIndex { get; set; }

    public List<IngredientCellData> IngredientsCellData { get; set; } = new();

    /// <summary>Whether the pantry holds the whole price of the next level.</summary>
    public bool CanUpgrade { get; set; }

    public Action? OnUpgradeRecipe { get; set; }

    public Action? OnNotEnoughCurrency { get; set; }
}
