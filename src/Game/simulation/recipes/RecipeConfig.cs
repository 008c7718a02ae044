using Game.Simulation.Pantry;

namespace Game.Simulation.Recipes;

/// <summary>A recipe: its key and what it costs in ingredients to cook and to raise level by level.</summary>
public sealed class RecipeConfig
{
    public string ID { get; set; } = "";

    /// <summary>The ingredients, each with its number of units, needed to cook the dish the first time.</summary>
    public List<StashModel> IngredientsQuantity { get; set; } = new();

    /// <summary>Entry L prices raising the dish from level L to L + 1; levels start at 1, so entry 0 is never used.</summary>
    public List<RecipePrice> IngredientRequirementsByLevel { get; set; } = new();

    public override string ToString() => ID;
}
