namespace Game.Features.Rewards;

/// <summary>A reward: an amount of a currency ("HardCurrency", "SoftCurrency") or a new chef ("Chef"). Designer data.</summary>
public sealed class Reward
{
    public string Currency { get; set; } = "";

    public double Amount { get; set; }
}
