namespace Game.Simulation.Pantry;

/// <summary>Sells held ingredients for soft currency and values them.</summary>
public interface IPantrySellItem
{
    /// <summary>Sells up to that many units, never more than are held; nothing happens when none would be sold.</summary>
    void SellIngredients(string ingredientID, int quantity, bool isBatchSell);

    /// <summary>What that many units sell for.</summary>
    double GetSaleValue(string ingredientID, int quantity);

    /// <summary>What the stacks sell for together.</summary>
    double GetStashSaleValue(List<StashModel> stashes);
}
