using SQLite;

namespace Game.Simulation.Database;

/// <summary>The dish a workstation cooks, and its level.</summary>
public sealed class WorkstationDishesDAO
{
    /// <summary>Empty until the row is first written, which gives it a new id.</summary>
    [PrimaryKey]
    [AutoIncrement]
    public Guid ID { get; set; }

    /// <summary>The workstation's unit id.</summary>
    public string WorkstationID { get; set; } = "";

    public string DishID { get; set; } = "";

    /// <summary>From 1.</summary>
    public int DishLevel { get; set; }

    public override string ToString() => ID.ToString();
}
