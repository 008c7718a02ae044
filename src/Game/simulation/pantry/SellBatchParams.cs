using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>The batch-sell popup's parameters: the current restaurant's cuisines.</summary>
public sealed class SellBatchParams
{
    public List<CuisineStyle> CuisineStyles { get; set; } = new();
}
