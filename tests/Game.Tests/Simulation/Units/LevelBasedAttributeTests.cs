/*
 * Pins down how a level-based value is computed from a base, a table of percentage rates, optional
 * custom values and an optional remote base. Each test builds a small curve and compares GetValue
 * at chosen levels with figures worked out by hand. The later tests cover the ranged variant,
 * whose limits take part in the growth from level to level and do not merely trim the final
 * result.
 */
using Game.Simulation.Common;
using Game.Simulation.Units;
using Limit = Game.Simulation.Units.RangedLevelBasedAttribute.Limit;

namespace Game.Tests.Simulation.Units;

public sealed class LevelBasedAttributeTests
{
    /// <summary>
    /// Keys and Values are parallel lists: the entry at one index of Keys belongs to the same index
    /// of Values.
    /// </summary>
    private static IntToDoubleSerializableDictionary Table(params (int Key, double Value)[] entries) => new()
    {
        Keys = entries.Select(e => e.Key).ToList(),
        Values = entries.Select(e => e.Value).ToList(),
    };

    private static LevelBasedAttribute Curve(double baseValue, params (int, double)[] rates) =>
        new() { BaseValue = baseValue, RaiseRates = Table(rates) };

    /// <summary>
    /// Level 49 is 100 × 1.1^48; level 50 multiplies that by 1.05, because the rate keyed 50
    /// governs the step into level 50.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 121)]
    [InlineData(49, 9701.723378)]
    [InlineData(50, 10186.809547)]
    public void Each_level_grows_from_the_one_before_by_the_rate_in_force(int level, double expected)
    {
        LevelBasedAttribute curve = Curve(100, (1, 10), (50, 5));

        Assert.Equal(expected, curve.GetValue(level, false, 0), 4);
    }

    [Fact]
    public void The_rate_from_level_50_applies_to_the_level_49_value()
    {
        LevelBasedAttribute curve = Curve(100, (1, 10), (50, 5));

        Assert.Equal(curve.GetValue(49, false, 0) * 1.05, curve.GetValue(50, false, 0), 9);
    }

    [Fact]
    public void A_custom_value_replaces_the_curve_and_the_next_level_grows_from_it()
    {
        LevelBasedAttribute curve = Curve(100, (1, 10));
        curve.CustomValues = Table((5, 1000));

        Assert.Equal(1000, curve.GetValue(5, false, 0));
        Assert.Equal(1100, curve.GetValue(6, false, 0), 9);
        // Levels below the custom one stay on the curve: 100 × 1.1^3 = 133.1.
        Assert.Equal(133.1, curve.GetValue(4, false, 0), 9);
    }

    /// <summary>
    /// The second row passes false with a remote of 0, so the configured base of 100 stays in
    /// force.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 220)]
    [InlineData(0, 100, 110)]
    public void A_positive_remote_base_replaces_level_1_and_higher_levels_follow_it(double remote, double level1, double level2)
    {
        LevelBasedAttribute curve = Curve(100, (1, 10));

        Assert.Equal(level1, curve.GetValue(1, remote > 0, remote), 9);
        Assert.Equal(level2, curve.GetValue(2, remote > 0, remote), 9);
    }

    [Fact]
    public void A_custom_value_at_level_1_wins_over_the_remote_base()
    {
        LevelBasedAttribute curve = Curve(100, (1, 10));
        curve.CustomValues = Table((1, 7));

        Assert.Equal(7, curve.GetValue(1, true, 200));
    }

    [Fact]
    public void A_computed_level_keeps_its_value_whatever_later_calls_pass_but_a_copy_computes_afresh()
    {
        LevelBasedAttribute curve = Curve(100, (1, 10));
        double first = curve.GetValue(2, true, 200);
        LevelBasedAttribute copy = curve.Copy();

        Assert.Equal(220, first, 9);
        // Level 2 was first computed as 200 × 1.1 and is remembered, so dropping the remote base
        // changes nothing here. The copy does not share the remembered value and gets 100 × 1.1.
        Assert.Equal(220, curve.GetValue(2, false, 0), 9);
        Assert.Equal(110, copy.GetValue(2, false, 0), 9);
    }

    [Fact]
    public void Without_any_rate_at_or_below_a_level_the_rate_is_zero()
    {
        LevelBasedAttribute curve = Curve(100, (5, 10));

        // GetRaiseRate returns a multiplier, not a percentage: 10 becomes 1.1. With no rate yet in
        // force the multiplier is 0, which takes level 2 down to 0.
        Assert.Equal(0, curve.GetRaiseRate(3));
        Assert.Equal(0, curve.GetValue(2, false, 0));
        Assert.Equal(1.1, curve.GetRaiseRate(7), 9);
    }

    /// <summary>
    /// Each level keeps 90 percent of the one before. Level 8 would be 4.782969, so the limit of 5
    /// takes over from there.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 9)]
    [InlineData(3, 8.1)]
    [InlineData(4, 7.29)]
    [InlineData(5, 6.561)]
    [InlineData(6, 5.9049)]
    [InlineData(7, 5.31441)]
    [InlineData(8, 5)]
    [InlineData(30, 5)]
    public void A_falling_journey_stops_at_its_lower_limit(int level, double expected)
    {
        var journey = new RangedLevelBasedAttribute { BaseValue = 10, RaiseRates = Table((1, -10)), LimitType = Limit.LOW, LowerLimit = 5 };

        Assert.Equal(expected, journey.GetValue(level, false, 0), 9);
    }

    /// <summary>
    /// Unclamped, the curve runs 10, 12, 14.4. The LOW row shows that growth starts from the
    /// clamped value: level 1 is lifted to 11, and 11 × 1.2 × 1.2 = 15.84. The values 0 and 7 apply
    /// no limit.
    /// </summary>
    [Theory]
    [InlineData(Limit.HIGH, 1, 10)]
    [InlineData(Limit.HIGH, 3, 12)]
    [InlineData(Limit.BOTH, 1, 11)]
    [InlineData(Limit.BOTH, 3, 12)]
    [InlineData(Limit.LOW, 3, 15.84)]
    [InlineData((Limit)0, 3, 14.4)]
    [InlineData((Limit)7, 3, 14.4)]
    public void Each_limit_kind_clamps_only_its_side(Limit limit, int level, double expected)
    {
        var curve = new RangedLevelBasedAttribute { BaseValue = 10, RaiseRates = Table((1, 20)), LimitType = limit, LowerLimit = 11, UpperLimit = 12 };

        Assert.Equal(expected, curve.GetValue(level, false, 0), 9);
    }
}
