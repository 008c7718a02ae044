namespace Game.Simulation.Pantry;

/// <summary>Tells which ingredients a pantry view shows.</summary>
public interface IIngredientFilter
{
    bool Filter(IngredientConfig ingredientConfig);
}
