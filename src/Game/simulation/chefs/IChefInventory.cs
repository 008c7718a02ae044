using Game.Simulation.Common;

namespace Game.Simulation.Chefs;

/// <summary>The player's roster of chefs.</summary>
public interface IChefInventory
{
    /// <summary>Makes a new chef of that rarity and cuisine, available and not assigned, and returns it.</summary>
    IChefController AddNewChef(Rarity rarity, CuisineStyle cuisineStyle);
}
