using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>The pantry popup's parameters, filled by the restaurant's pantry button.</summary>
public sealed class PantryPopupParams
{
    public List<CuisineStyle> RestaurantCuisineStyles { get; set; } = new();
}
