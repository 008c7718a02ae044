using Game.Simulation.Common;

namespace Game.Simulation.Units;

/// <summary>
/// A number per level of designer data, levels counted from 1: a base at level 1, levels given outright, and
/// raise rates (percentages in force from a starting level) that grow each level from the one before. Values are
/// kept once computed, for the life of this object; a unit model works on its own copy (<see cref="Copy"/>), so
/// units that share a configuration asset never share computed values.
/// </summary>
public class LevelBasedAttribute
{
    private Dictionary<int, double>? cache;

    /// <summary>The value at level 1.</summary>
    public double BaseValue { get; set; }

    /// <summary>Levels whose value is given outright.</summary>
    public IntToDoubleSerializableDictionary CustomValues { get; set; } = new();

    /// <summary>Starting levels and the percentage by which each level from there grows over the one before.</summary>
    public IntToDoubleSerializableDictionary RaiseRates { get; set; } = new();

    /// <summary>
    /// The value at <paramref name="level"/> (1 or more). Level 1 takes <paramref name="valueToOverride"/> when
    /// <paramref name="overriden"/> is set, unless a custom value is listed for it. The first call for a level fixes
    /// its value for the life of this object, whatever later calls pass.
    /// </summary>
    public virtual double GetValue(int level, bool overriden, double valueToOverride)
    {
        cache ??= new Dictionary<int, double>();
        if (cache.TryGetValue(level, out double cached))
        {
            return cached;
        }

        double value;
        int custom = CustomValues.Keys.IndexOf(level);
        if (custom >= 0)
        {
            value = CustomValues.Values[custom];
        }
        else if (level <= 1)
        {
            value = overriden ? valueToOverride : BaseValue;
        }
        else
        {
            // Through the overridable operation, so a ranged curve grows from the clamped value.
            value = GetValue(level - 1, overriden, valueToOverride) * GetRaiseRate(level);
        }

        cache[level] = value;
        return value;
    }

    /// <summary>1 + the percentage of the last listed starting level at or below <paramref name="level"/> / 100; 0 when none is.</summary>
    public double GetRaiseRate(int level)
    {
        int found = -1;
        for (int i = 0; i < RaiseRates.Keys.Count; i++)
        {
            if (RaiseRates.Keys[i] <= level)
            {
                found = i;
            }
        }

        return found < 0 ? 0 : (RaiseRates.Values[found] / 100) + 1;
    }

    /// <summary>The same designer data with no computed values.</summary>
    public LevelBasedAttribute Copy()
    {
        var copy = (LevelBasedAttribute)MemberwiseClone();
        copy.cache = null;
        return copy;
    }
}
