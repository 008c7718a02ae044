namespace Game.Simulation.Common.Widgets;

/// <summary>
/// One row of a unit's upgrade values: the attribute's name (a localization key and a sprite id too), its
/// value now and what the upgrade adds.
/// </summary>
public sealed class UpgradeAttributeData
{
    public UpgradeAttributeData(string name, double value, double increment, bool isCurrency, bool isPerSecond)
    {
        AttributeName = name;
        Value = value;
        IncrementValue = increment;
        IsCurrency = isCurrency;
        IsPerSecond = isPerSecond;
    }

    public string AttributeName { get; set; }

    public double Value { get; set; }

    public double IncrementValue { get; set; }

    public bool IsCurrency { get; set; }

    public bool IsPerSecond { get; set; }
}
