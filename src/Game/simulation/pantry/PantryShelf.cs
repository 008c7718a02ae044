using Host.Objects;

namespace Game.Simulation.Pantry;

/// <summary>Marks a shelf of the pantry popup: the board four stacks stand on.</summary>
public sealed class PantryShelf : SceneComponent
{
}
