namespace Game.Core.Credits;

/// <summary>
/// One credit and an amount: a credit's default in a credit configuration, or one line of a product's price
/// or grant.
/// </summary>
public sealed class ZVSerialCredit
{
    /// <summary>The credit's name in the ledger, such as "SoftCurrency".</summary>
    public string Name { get; set; } = "";

    /// <summary>A designer tag (the game puts its currency index here); the ledger does not read it.</summary>
    public int Type { get; set; }

    public double Value { get; set; }

    public override string ToString() => Name + ": " + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
