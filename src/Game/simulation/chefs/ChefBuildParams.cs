using Game.Simulation.Common;
using Game.Simulation.Recipes;

namespace Game.Simulation.Chefs;

/// <summary>An explicit description of a chef to build: nothing of it is drawn at random but its name and look.</summary>
public sealed class ChefBuildParams
{
    public CuisineStyle Style { get; set; }

    public bool IsFemale { get; set; } = true;

    public List<RecipeConfig> Recipes { get; set; } = new();

    public Rarity Rarity { get; set; }
}
