namespace Game.Core.Credits;

/// <summary>
/// A designer asset of the "ZVShop" folder that declares credits and their starting values. Only the credits
/// some configuration declares exist in the ledger.
/// </summary>
public sealed class ZVCreditConfig
{
    public List<ZVSerialCredit> credits { get; set; } = new();
}
