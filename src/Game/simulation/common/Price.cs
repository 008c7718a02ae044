namespace Game.Simulation.Common;

/// <summary>A price that can be paid with any one of its options. Designer data.</summary>
public sealed class Price
{
    public List<PaymentOption> PaymentOptions { get; set; } = new();

    /// <summary>The first amount of the first option as a currency text; 0 when there is none.</summary>
    public override string ToString()
    {
        double first = PaymentOptions.Count > 0 && PaymentOptions[0].Values.Count > 0 ? PaymentOptions[0].Values[0] : 0;
        return FormatUtils.FormatValue(first, isCurrency: true);
    }
}
