namespace Game.Simulation.Chefs;

/// <summary>Names for new chefs.</summary>
public interface INameLibrary
{
    /// <summary>A first name of that gender, a space and a surname, each drawn uniformly.</summary>
    string GetName(bool isFemale);
}
