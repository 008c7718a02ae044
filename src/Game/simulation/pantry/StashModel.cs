using System.Text.Json.Serialization;

namespace Game.Simulation.Pantry;

/// <summary>A number of units of one ingredient: a pantry stack, or one entry of what a recipe needs.</summary>
public sealed class StashModel
{
    public StashModel()
    {
    }

    public StashModel(IngredientConfig ingredientConfig, int quantity)
    {
        IngredientConfig = ingredientConfig;
        Quantity = quantity;
    }

    [JsonPropertyName("ingredientConfig")]
    public IngredientConfig? IngredientConfig { get; set; }

    public int Quantity { get; set; }

    public override string ToString() => $"{IngredientConfig?.ID} x{Quantity}";
}
