using Game.Simulation.Recipes;

namespace Game.Simulation.Units.Workstation;

/// <summary>The dish each workstation cooks and its recipe level, as saved in the game database.</summary>
public interface IDishStrategy
{
    /// <summary>Stores the dish for the workstation; the recipe restarts at level 1.</summary>
    void SetWorkstationDish(string workstationID, string dishID);

    /// <summary>The stored dish id, or "" when none is stored.</summary>
    string GetWorkstationDish(string workstationID);

    /// <summary>The stored recipe level, or 1 when no dish is stored.</summary>
    int GetWorkstationDishLevel(string workstationID);

    /// <summary>Spends the next level's ingredients and raises the recipe level, when the pantry covers it.</summary>
    void UpgradeWorkstationDish(string workstationID, CookBook cookBook);

    bool CanUpgradeWorkstationDish(string workstationID, CookBook cookBook);

    void SetWorkstationChef(string workstationID, Guid chefID);

    /// <summary>The next level's price, ingredient by ingredient, or null when the recipe has no next level.</summary>
    List<IngredientCellData>? GetIngredientCellData(string workstationID, RecipeConfig recipe);
}
