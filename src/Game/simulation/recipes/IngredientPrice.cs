using System.Text.Json.Serialization;
using Game.Simulation.Pantry;

namespace Game.Simulation.Recipes;

/// <summary>A number of units of one ingredient that a recipe level costs.</summary>
public sealed class IngredientPrice
{
    [JsonPropertyName("ingredientConfig")]
    public IngredientConfig? IngredientConfig { get; set; }

    [JsonPropertyName("quantity")]
    public int Quantity { get; set; }
}
