namespace Game.Simulation.Pantry;

/// <summary>The single-sell popup's state: the ingredient, the stack's quantity and the quantity chosen.</summary>
public interface ISellPopupModel
{
    int MaxQuantity { get; set; }

    int Quantity { get; set; }

    string IngredientID { get; set; }
}
