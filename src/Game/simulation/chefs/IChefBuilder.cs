using Game.Simulation.Common;
using Game.Simulation.Database;

namespace Game.Simulation.Chefs;

/// <summary>Makes new chefs and writes them with their recipes.</summary>
public interface IChefBuilder
{
    ChefDAO Build(Rarity rarity, CuisineStyle style);

    ChefDAO Build(ChefBuildParams buildParams);
}
