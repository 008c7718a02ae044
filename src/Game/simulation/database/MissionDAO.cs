using Game.Simulation.Common;
using SQLite;

namespace Game.Simulation.Database;

/// <summary>A mission the player holds: how far it has come and what it pays.</summary>
public sealed class MissionDAO
{
    public MissionDAO()
    {
    }

    /// <summary>A fresh mission: nothing done yet, no reward fixed.</summary>
    public MissionDAO(int missionId)
    {
        MissionID = missionId;
        CurrentValue = 0;
        IsComplete = false;
        RewardValue = -1;
    }

    /// <summary>Empty until the row is first written, which gives it a new id.</summary>
    [PrimaryKey]
    [AutoIncrement]
    public Guid ID { get; set; }

    public double CurrentValue { get; set; }

    public int MissionID { get; set; }

    public Rarity Rarity { get; set; }

    public bool IsComplete { get; set; }

    public double RewardValue { get; set; }

    public override string ToString() => ID.ToString();
}
