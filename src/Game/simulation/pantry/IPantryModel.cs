namespace Game.Simulation.Pantry;

/// <summary>The pantry's storage: one game-database row per ingredient ever held.</summary>
public interface IPantryModel
{
    /// <summary>Adds units to the ingredient's row, creating the row the first time.</summary>
    void AddItems(string ingredientID, int quantity);

    /// <summary>False without a row, even for a quantity of 0.</summary>
    bool HasEnoughIngredients(string ingredientID, int quantity);

    /// <summary>Every held ingredient's stacks, split by the filter.</summary>
    InventoryRepresentation GetIngredientInventory(IIngredientFilter filter);

    /// <summary>The units held; 0 without a row.</summary>
    int GetItemQuantity(string ingredientID);

    /// <summary>Takes units from the row, never below 0; nothing without a row.</summary>
    void RemoveItems(string ingredientID, int quantity);

    IngredientConfig? GetIngredientConfig(string ingredientID);
}
