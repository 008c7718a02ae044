using Game.Simulation.Common;
using SQLite;

namespace Game.Simulation.Database;

/// <summary>A chef of the player's roster.</summary>
public sealed class ChefDAO
{
    /// <summary>Empty until the row is first written, which gives it a new id.</summary>
    [PrimaryKey]
    [AutoIncrement]
    public Guid ID { get; set; }

    public string Name { get; set; } = "";

    public string GraphicID { get; set; } = "";

    public Rarity Rarity { get; set; }

    public override string ToString() => ID.ToString();
}
