namespace Game.Simulation.Units;

/// <summary>A level curve held within a lower limit, an upper limit or both; the clamp applies on every read.</summary>
public class RangedLevelBasedAttribute : LevelBasedAttribute
{
    /// <summary>Which limits hold; any other value (such as the default 0) means none.</summary>
    public enum Limit
    {
        LOW = 1,
        HIGH = 2,
        BOTH = 3,
    }

    public Limit LimitType { get; set; }

    public double LowerLimit { get; set; }

    public double UpperLimit { get; set; }

    public override double GetValue(int level, bool overriden, double valueToOverride)
    {
        double value = base.GetValue(level, overriden, valueToOverride);
        return LimitType switch
        {
            Limit.LOW => value < LowerLimit ? LowerLimit : value,
            Limit.HIGH => value > UpperLimit ? UpperLimit : value,
            Limit.BOTH => value < LowerLimit ? LowerLimit : (value > UpperLimit ? UpperLimit : value),
            _ => value,
        };
    }
}
