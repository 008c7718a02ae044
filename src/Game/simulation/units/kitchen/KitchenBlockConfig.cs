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

    /// <summary>The rush price with <paramref name="secondsRemaining"/> left: the per-minute price times the whole minutes left, at least the minimum.</summary>
    public double GetCurrentRushPrice(int secondsRemaining) => RushPrice(this, secondsRemaining);

    internal static double RushPrice(KitchenBlockConfig wall, long secondsRemaining) =>
        Math.Max(wall.MinHCRushPrice, wall.HCPerMinutePrice * (secondsRemaining / 60));
}
