namespace Game.Simulation.Pantry;

/// <summary>Sells a list of stacks at once.</summary>
public interface IPantrySellItemBatch
{
    void SellIngredients(List<StashModel> stashes);
}
