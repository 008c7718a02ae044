namespace Game.Core.Credits;

/// <summary>Several credits taken together: one price, or one grant.</summary>
public sealed class ZVCreditBundle
{
    public List<ZVSerialCredit> credits { get; set; } = new();
}
