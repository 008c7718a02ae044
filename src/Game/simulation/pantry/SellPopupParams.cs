namespace Game.Simulation.Pantry;

/// <summary>The single-sell popup's parameters: the tapped stack's ingredient and quantity.</summary>
public sealed class SellPopupParams
{
    public IngredientConfig? Ingredient { get; set; }

    public int MaxQuantity { get; set; }
}
