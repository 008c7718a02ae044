namespace Game.Features.Rewards;

/// <summary>
/// One reward definition of the reward catalogue, named by <see cref="ID"/> (unique within the catalogue).
/// <see cref="Quantity"/> is the amount of fixed currency and ingredient rewards, and only shown for the others.
/// </summary>
public class RewardData
{
    public RewardType RewardType { get; set; }

    public string ID { get; set; } = "";

    /// <summary>The sprite mission and daily-reward cells show.</summary>
    public string Icon { get; set; } = "";

    public double Quantity { get; set; }

    public override string ToString() => ID;
}
