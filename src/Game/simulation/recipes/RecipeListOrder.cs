namespace Game.Simulation.Recipes;

/// <summary>The order in which a workstation's recipe choice lists the cookbook, and which recipes it locks.</summary>
public static class RecipeListOrder
{
    /// <summary>A recipe is locked while the workstation is below its unlock level.</summary>
    public static bool IsLocked(RecipeConfig recipe, int workstationLevel)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return workstationLevel < recipe.UnlockLevel;
    }

    /// <summary>
    /// The recipes ordered for a workstation of that level, stably: unlocked ones first, highest dish bonus first and,
    /// at equal bonus, the lower unlock level first; then the locked ones, the nearest unlock level first.
    /// </summary>
    public static List<RecipeConfig> Sort(IEnumerable<RecipeConfig> recipes, int workstationLevel)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        return recipes.OrderByDescending(recipe => Key(recipe, workstationLevel)).ToList();
    }

    private static float Key(RecipeConfig recipe, int workstationLevel) => IsLocked(recipe, workstationLevel)
        ? -recipe.UnlockLevel
        : (recipe.Dish?.Bonus ?? 1f) * 1000f + 1000000f - recipe.UnlockLevel;
}
