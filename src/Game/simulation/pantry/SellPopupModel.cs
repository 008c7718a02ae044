namespace Game.Simulation.Pantry;

/// <summary>
/// The quantity chosen in the single-sell popup, kept within 1 … the stack's quantity; a stack that holds less
/// than one unit still offers 1, which the pantry's sale then caps at what is held.
/// </summary>
public sealed class SellPopupModel : ISellPopupModel
{
    private int quantity;

    public SellPopupModel(string ingredientID, int maxQuantity)
    {
        IngredientID = ingredientID ?? "";
        MaxQuantity = maxQuantity;
        quantity = 1;
    }

    public string IngredientID { get; set; }

    public int MaxQuantity { get; set; }

    public int Quantity
    {
        get => quantity;
        set => quantity = Math.Max(1, Math.Min(value, MaxQuantity));
    }
}
