namespace Game.Features.Rewards;

/// <summary>
/// A reward of the remote survey configuration: <see cref="Currency"/> is "HardCurrency", "SoftCurrency" or
/// "Chef"; <see cref="Amount"/> is hard currency, or hours of the current restaurant's offline production for
/// soft currency, and is not used for a chef (one chef).
/// </summary>
public sealed class Reward
{
    public const string HARD_CURRENCY = "HardCurrency";
    public const string SOFT_CURRENCY = "SoftCurrency";
    public const string CHEF = "Chef";

    public string Currency { get; set; } = "";

    public double Amount { get; set; }
}
