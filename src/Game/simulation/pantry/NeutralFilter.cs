/*
 * Returns true without reading the ingredient, so no stack is filtered out.
 */
namespace Game.Simulation.Pantry;

/// <summary>Accepts every ingredient.</summary>
public sealed class NeutralFilter : IIngredientFilter
{
    public bool Filter(IngredientConfig ingredientConfig) => true;
}
