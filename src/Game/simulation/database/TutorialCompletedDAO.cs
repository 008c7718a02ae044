using SQLite;

namespace Game.Simulation.Database;

/// <summary>A tutorial that has started (<see cref="Complete"/> false) or is done.</summary>
public sealed class TutorialCompletedDAO
{
    [PrimaryKey]
    public string TutorialID { get; set; } = "";

    public bool Complete { get; set; }

    public override string ToString() => TutorialID;
}
