namespace Game.Simulation.Recipes;

/// <summary>The ingredient price of one recipe level.</summary>
public sealed class RecipePrice
{
    public List<IngredientPrice> Price { get; set; } = new();
}
