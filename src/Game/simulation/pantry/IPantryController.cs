namespace Game.Simulation.Pantry;

/// <summary>The pantry service under all four of its faces.</summary>
public interface IPantryController : IPantryReader, IPantrySellItem, IPantrySellItemBatch, IPantryWriter
{
}
