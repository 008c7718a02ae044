using Game.Simulation.Common;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>The chef looks, indexed by id and by cuisine.</summary>
public interface IChefGraphicLibrary
{
    /// <summary>Builds the indexes; every lookup needs it first.</summary>
    void Init();

    /// <summary>The figure's view template of a look, or null for an unknown id.</summary>
    ViewTemplate? GetChefGraphic(string graphicID);

    /// <summary>The id of a look of that gender drawn uniformly among the looks of the cuisine.</summary>
    string GetChefGraphicID(bool isFemale, CuisineStyle style);

    ChefGraphicEntry GetChefGraphicEntry(string id);
}
