namespace Game.Simulation.Chefs;

/// <summary>One chef of the player's roster, as the rest of the game handles it.</summary>
public interface IChefController
{
    Guid GetID();

    string GetName();
}
