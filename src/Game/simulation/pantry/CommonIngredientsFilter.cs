/*
 * Narrows a pantry view to ingredients whose rarity is exactly COMMON, and throws on a null
 * config.
 */
using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>Accepts the common ingredients only.</summary>
public sealed class CommonIngredientsFilter : IIngredientFilter
{
    public bool Filter(IngredientConfig ingredientConfig)
    {
        ArgumentNullException.ThrowIfNull(ingredientConfig);
        return ingredientConfig.Rarity == Rarity.COMMON;
    }
}
