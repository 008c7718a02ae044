using SQLite;

namespace Game.Simulation.Database;

/// <summary>A chef's post: one chef per workstation, one workstation per chef.</summary>
public sealed class ChefToWorkstationDAO
{
    [Unique]
    public Guid ChefID { get; set; }

    [PrimaryKey]
    public string WorkstationID { get; set; } = "";

    public override string ToString() => ChefID + "@" + WorkstationID;
}
