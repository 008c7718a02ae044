using Game.Simulation.Recipes;

namespace Game.Simulation.Pantry;

/// <summary>Adds ingredients to the pantry and spends them on recipes.</summary>
public interface IPantryWriter
{
    /// <summary>Removes what the recipe needs to be cooked.</summary>
    void ConsumeRecipeIngredients(RecipeConfig recipeConfig);

    /// <summary>Removes the price of raising the recipe from that level; nothing when the level has no price.</summary>
    void ConsumeRecipeUpgradePrice(int currentLevel, RecipeConfig dishRecipe);

    void AddIngredients(string ingredientID, int quantity);

    /// <summary>
    /// Reports, as spending it would, the price of raising the recipe from that level once another writer has
    /// taken it from the pantry's rows (a recipe upgrade spends and saves in one transaction); changes nothing.
    /// </summary>
    void ReportRecipeUpgradePriceSpent(int currentLevel, RecipeConfig dishRecipe);
}
