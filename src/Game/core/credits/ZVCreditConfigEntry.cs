namespace Game.Core.Credits;

/// <summary>A named whole number kept with credit configurations; nothing in the ledger reads it.</summary>
public sealed class ZVCreditConfigEntry
{
    public string key { get; set; } = "";

    public int val { get; set; }
}
