using System.Reflection;

namespace Game.Simulation.Units;

/// <summary>
/// Designer data shared by every upgradable unit kind: the price and duration curves and the worker thresholds
/// with the hard currency each one pays.
/// </summary>
public class UpgradableUnitConfigBase
{
    /// <summary>Soft-currency price of going from level L to L + 1: the curve's value at L.</summary>
    public LevelBasedAttribute PriceConfig { get; set; } = new();

    /// <summary>The unit's cycle or walk duration in seconds by level.</summary>
    public RangedLevelBasedAttribute Journey { get; set; } = new();

    /// <summary>Ascending levels at which the unit gets its next worker; entry 1 is also the automation level.</summary>
    public List<int> WorkerRate { get; set; } = new();

    /// <summary>Hard currency paid when the threshold at the same place of <see cref="WorkerRate"/> is crossed.</summary>
    public List<int> HCPerMilestone { get; set; } = new();

    /// <summary>
    /// A copy for one unit: the same designer data, with every level curve (of this class and of the derived
    /// kinds) copied without its computed values, so units loaded from one asset never see each other's values.
    /// </summary>
    public UpgradableUnitConfigBase CopyForUnit()
    {
        var copy = (UpgradableUnitConfigBase)MemberwiseClone();
        foreach (PropertyInfo property in GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0
                && typeof(LevelBasedAttribute).IsAssignableFrom(property.PropertyType)
                && property.GetValue(this) is LevelBasedAttribute curve)
            {
                property.SetValue(copy, curve.Copy());
            }
        }

        return copy;
    }
}
