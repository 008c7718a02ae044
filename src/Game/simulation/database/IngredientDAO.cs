using SQLite;

namespace Game.Simulation.Database;

/// <summary>How much of an ingredient the pantry holds.</summary>
public sealed class IngredientDAO
{
    /// <summary>Empty until the row is first written, which gives it a new id.</summary>
    [PrimaryKey]
    [AutoIncrement]
    public Guid ID { get; set; }

    [Unique]
    public string IngredientID { get; set; } = "";

    public int Quantity { get; set; }

    public override string ToString() => IngredientID;
}
