using SQLite;

namespace Game.Simulation.Database;

/// <summary>What a restaurant produced per second when it was last seen, and when that was.</summary>
public sealed class OfflineEarningsDAO
{
    [PrimaryKey]
    public string RestaurantId { get; set; } = "";

    /// <summary>Production per second when last seen.</summary>
    public double OfflineProduction { get; set; }

    /// <summary>The last session's time, in UTC ticks.</summary>
    public long LastSessionTime { get; set; }

    public override string ToString() => RestaurantId;
}
