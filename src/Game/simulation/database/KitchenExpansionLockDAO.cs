using SQLite;

namespace Game.Simulation.Database;

/// <summary>One kitchen wall: whether its timed unlock runs, since when, and whether it is gone.</summary>
public sealed class KitchenExpansionLockDAO
{
    /// <summary>The unique index over restaurant and wall.</summary>
    public const string EXPANSION_LOCK_ID_INDEX = "WallID";

    /// <summary>The restaurant id and the wall id joined by "_" (<see cref="GameDatabase.WALL_ID_FORMAT"/>).</summary>
    [PrimaryKey]
    public string ID { get; set; } = "";

    [Indexed(Name = EXPANSION_LOCK_ID_INDEX, Order = 1, Unique = true)]
    public string RestaurantID { get; set; } = "";

    /// <summary>The wall's id in the kitchen configuration.</summary>
    [Indexed(Name = EXPANSION_LOCK_ID_INDEX, Order = 2, Unique = true)]
    public int LockID { get; set; }

    /// <summary>The timed unlock has been paid and is running.</summary>
    public bool Unlocking { get; set; }

    /// <summary>The wall is gone.</summary>
    public bool Unlocked { get; set; }

    /// <summary>When the unlock started, in UTC ticks.</summary>
    public long UnlockStartTimestampInTicks { get; set; }

    public override string ToString() => ID;
}
