using Game.Core.Services;

namespace Game.Simulation.Pantry;

/// <summary>Ingredients of the pantry were sold.</summary>
public sealed class OnSellPantryIngredientEvent : ZVEvent
{
}
