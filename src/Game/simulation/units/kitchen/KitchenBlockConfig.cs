namespace Game.Simulation.Units.Kitchen;

/// <summary>One kitchen wall: the level at which it stands and what unlocking it costs and takes.</summary>
public sealed class KitchenBlockConfig
{
    public int ID;

    /// <summary>The kitchen level at which the wall stands.</summary>
    public int BlockLevel;

    public double SCUnlockPrice;

    public double HCUnlockPrice;

    public long UnlockTimeInMinutes;

    /// <summary>Hard currency per whole minute left when the unlock is rushed.</summary>
    public double HCPerMinutePrice;

    public double MinHCRushPrice;
}
