using SQLite;

namespace Game.Simulation.Database;

/// <summary>One upgradable unit of a restaurant: its level and its stock.</summary>
public sealed class UpgradableUnitDAO
{
    /// <summary>The unique index over restaurant, unit kind and place.</summary>
    public const string UNIT_ID_INDEX = "UnitIDIndex";

    /// <summary>The restaurant id, the unit kind and its place joined by "_" ("{0}_{1}_{2}").</summary>
    [PrimaryKey]
    public string Id { get; set; } = "";

    /// <summary>The restaurant id.</summary>
    [Indexed(Name = UNIT_ID_INDEX, Order = 1, Unique = true)]
    public string FactoryId { get; set; } = "";

    /// <summary>The unit kind.</summary>
    [Indexed(Name = UNIT_ID_INDEX, Order = 2, Unique = true)]
    public string Type { get; set; } = "";

    /// <summary>The unit's place within its kind.</summary>
    [Indexed(Name = UNIT_ID_INDEX, Order = 3, Unique = true)]
    public int Order { get; set; }

    /// <summary>The current level, from 1.</summary>
    public int Level { get; set; }

    /// <summary>The stock as invariant decimal text; empty when never stored.</summary>
    public string SerializedStoredValue { get; set; } = "";

    public override string ToString() => Id;
}
