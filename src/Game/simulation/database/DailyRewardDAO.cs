using SQLite;

namespace Game.Simulation.Database;

/// <summary>Where the player stands in the daily reward's calendar.</summary>
public sealed class DailyRewardDAO
{
    /// <summary>Given by the caller.</summary>
    [PrimaryKey]
    public int ID { get; set; }

    public int CurrentRewardIndex { get; set; }

    public bool HasRewardToClaim { get; set; }

    /// <summary>When the next reward comes, in local-time ticks.</summary>
    public long NextRewardTime { get; set; }

    public int CurrentClaimedDay { get; set; }

    public override string ToString() => "DailyReward " + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
