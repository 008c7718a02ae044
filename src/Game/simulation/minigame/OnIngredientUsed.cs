using Game.Core.Services;

namespace Game.Simulation.Minigame;

/// <summary>Raised on the event bus for each ingredient dropped on the minigame's counter.</summary>
public sealed class OnIngredientUsed : ZVEvent
{
}
