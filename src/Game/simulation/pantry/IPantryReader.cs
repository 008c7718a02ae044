using Game.Simulation.Recipes;

namespace Game.Simulation.Pantry;

/// <summary>What the pantry holds, and whether it covers a recipe or a recipe level.</summary>
public interface IPantryReader
{
    /// <summary>True when every ingredient the recipe needs is held in its number (an empty list gives true).</summary>
    bool CanCookRecipe(RecipeConfig recipeConfig);

    InventoryRepresentation GetInventory(IIngredientFilter filter);

    int GetIngredientQuantity(string ingredientID);

    /// <summary>False without a price for that level; else true when every ingredient of the price is held.</summary>
    bool CanUpgradeRecipe(int currentLevel, RecipeConfig recipeConfig);

    /// <summary>The price of raising the recipe from that level to the next, or null when the recipe has no such level.</summary>
    List<IngredientPrice>? GetUpgradeRecipePrice(int currentLevel, RecipeConfig recipeConfig);
}
