using Game.Simulation.Common;
using Game.Simulation.Recipes;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>One chef's saved row, its look and its recipes.</summary>
public interface IChefModel
{
    Guid GetID();

    string GetName();

    /// <summary>The figure's view template of the chef's look, or null when the look library has none.</summary>
    ViewTemplate? GetGraphic();

    /// <summary>The chef's recipes in table order; a recipe the cookbook no longer holds is a null entry.</summary>
    List<RecipeConfig?> GetRecipes();

    Rarity GetRarity();

    ChefGraphicEntry GetGraphicEntry();
}
