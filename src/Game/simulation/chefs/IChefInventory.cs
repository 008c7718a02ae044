using Game.Simulation.Common;

namespace Game.Simulation.Chefs;

/// <summary>The player's roster of chefs: those working at a workstation and those waiting for one.</summary>
public interface IChefInventory
{
    /// <summary>The roster's own list of chefs without a workstation; copy it before changing it.</summary>
    List<IChefController> GetAvailableChefs();

    /// <summary>A new list: the chefs at a workstation, then the available ones.</summary>
    List<IChefController> GetAllChefs();

    /// <summary>Makes a new chef of that rarity and cuisine, available and not assigned, and returns it.</summary>
    IChefController AddNewChef(Rarity rarity, CuisineStyle cuisineStyle);

    /// <summary>Puts the chef at the workstation; the chef working there before becomes available.</summary>
    void AssignChefToWorkstation(Guid chefID, string workstationID);

    /// <summary>The chef at the workstation; a workstation without one gets a new common chef.</summary>
    IChefController? GetWorkstationChef(string workstationID);
}
