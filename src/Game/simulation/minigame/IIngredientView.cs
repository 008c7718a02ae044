using Game.Simulation.Pantry;

namespace Game.Simulation.Minigame;

/// <summary>One ingredient of the minigame's recipe, to be dragged onto the counter.</summary>
public interface IIngredientView
{
    void SetIngredientConfig(IngredientConfig config);
}
