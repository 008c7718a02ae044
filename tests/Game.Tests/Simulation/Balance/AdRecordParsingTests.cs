/*
 * Checks how the two ad records turn the text values of a remote configuration into numbers
 * through methods that return false when a text is unusable. Two tables feed the same text to one
 * member of each record, under a German culture, so both records must agree on every row. The
 * other tests give each member its own number, and read records from a fake remote configuration
 * that is empty or holds JSON.
 */
using Game.Simulation.Balance;
using Game.Tests.Core.Analytics;

namespace Game.Tests.Simulation.Balance;

/// <summary>The ad records read their texts the same way on every device language.</summary>
[Collection("Game")]
public sealed class AdRecordParsingTests
{
    /// <summary>
    /// Columns are a label, the text, whether it parses and the number expected, which is 0 on
    /// failure. In "1.000,5" the invariant culture takes the point as the decimal sign, and a
    /// thousands comma may not follow it. The 400 nines exceed the double range, which current .NET
    /// parses to infinity, so refusing them takes a check of the result.
    /// </summary>
    public static TheoryData<string, string?, bool, double> Decimals => new()
    {
        { "plain", "90", true, 90 },
        { "fraction", "2.5", true, 2.5 },
        { "thousands separator", "1,000.5", true, 1000.5 },
        { "surrounding blanks", "  12.25 ", true, 12.25 },
        { "leading sign", "-3", true, -3 },
        { "trailing sign", "3-", true, -3 },
        { "written the German way", "1.000,5", false, 0 },
        { "exponent", "1e3", false, 0 },
        { "not a number", "NaN", false, 0 },
        { "infinity", "Infinity", false, 0 },
        { "beyond a double", new string('9', 400), false, 0 },
        { "word", "soon", false, 0 },
        { "empty", "", false, 0 },
        { "missing", null, false, 0 },
    };

    /// <summary>
    /// A fraction is accepted when it is zero, so "50.0" gives 50 and "50.5" fails. 3000000000 is
    /// above the int limit of 2147483647 and is refused, not wrapped.
    /// </summary>
    public static TheoryData<string, string?, bool, int> Integers => new()
    {
        { "plain", "50", true, 50 },
        { "whole with a fraction part", "50.0", true, 50 },
        { "thousands separator", "1,200", true, 1200 },
        { "blanks and sign", " +7 ", true, 7 },
        { "non-zero fraction", "50.5", false, 0 },
        { "beyond 32 bits", "3000000000", false, 0 },
        { "exponent", "5e1", false, 0 },
        { "empty", "", false, 0 },
        { "missing", null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Decimals))]
    public void Decimal_texts_parse_under_the_invariant_culture_even_on_a_German_device(string text, string? value, bool parses, double expected)
    {
        // German uses the point to group thousands, so a parser following the device culture would
        // read "2.5" as 25. The scope lasts until the test ends.
        using var culture = new CultureScope("de-DE");
        var timeWarp = new TimeWarpRemoteConfig { WarpTime = value! };
        var boost = new IncrementalBoostRemoteConfig { BoostDuration = value! };

        // The label is passed as the failure message, so a failing row can be recognised.
        Assert.True(parses == timeWarp.TryGetTimeWarp(out double warp), text);
        // Holds for refused texts too: the out value is then 0.
        Assert.Equal(expected, warp);
        Assert.Equal(parses, boost.TryGetBoostDurationInMinutes(out double duration));
        Assert.Equal(expected, duration);
    }

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integer_texts_refuse_a_fraction_but_take_a_whole_number_written_with_one(string text, string? value, bool parses, int expected)
    {
        using var culture = new CultureScope("de-DE");
        var timeWarp = new TimeWarpRemoteConfig { EarningPercentage = value! };
        var boost = new IncrementalBoostRemoteConfig { MaxIncrements = value! };

        Assert.True(parses == timeWarp.TryGetEarningPercentage(out int percent), text);
        Assert.Equal(expected, percent);
        Assert.Equal(parses, boost.TryGetMaxIncrements(out int increments));
        Assert.Equal(expected, increments);
    }

    [Fact]
    public void Each_answer_reads_its_own_member()
    {
        // Nine different numbers, one per member, so a method reading its neighbour's text would
        // put a wrong digit in the array compared at the end.
        var timeWarp = new TimeWarpRemoteConfig
        {
            WarpTime = "1", EarningPercentage = "2", TimeToTriggerAfterReward = "3", TimeToTriggerAfterCancel = "4", TimeToFirstOffer = "5",
        };
        var boost = new IncrementalBoostRemoteConfig { BoostDuration = "6", MultiplierIncrement = "7", MaxIncrements = "8", TimeToAllowInteraction = "9" };

        Assert.True(timeWarp.TryGetTimeWarp(out double warp));
        Assert.True(timeWarp.TryGetEarningPercentage(out int percent));
        Assert.True(timeWarp.TryGetTimeToTriggerAfterReward(out double afterReward));
        Assert.True(timeWarp.TryGetTimeToTriggerAfterCancel(out double afterCancel));
        Assert.True(timeWarp.TryGetTimeToFirstOffer(out double firstOffer));
        Assert.True(boost.TryGetBoostDurationInMinutes(out double duration));
        Assert.True(boost.TryGetMultiplierIncrement(out int increment));
        Assert.True(boost.TryGetMaxIncrements(out int max));
        Assert.True(boost.TryGetTimeToAllowAdInteractionInSeconds(out int interaction));
        // The int results widen to double, which lets a single comparison cover both kinds.
        Assert.Equal(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new double[] { warp, percent, afterReward, afterCancel, firstOffer, duration, increment, max, interaction });
    }

    [Fact]
    public void Records_missing_from_the_remote_configuration_are_empty_records_that_answer_false()
    {
        // With no entries given, Read still has to return a usable record and not null, since the
        // calls below are made on it directly.
        var remote = new JsonRemoteConfig();

        TimeWarpRemoteConfig timeWarp = TimeWarpRemoteConfig.Read(remote);
        IncrementalBoostRemoteConfig boost = IncrementalBoostRemoteConfig.Read(remote);

        Assert.False(timeWarp.TryGetTimeWarp(out _));
        Assert.False(boost.TryGetTimeToAllowAdInteractionInSeconds(out _));
        // The fake notes the keys asked for. Two entries after two reads and two parses mean one
        // lookup per record, with none made by the TryGet calls.
        Assert.Equal(new[] { "TimeWarpAdConfig", "IncrementalBoostAdConfig" }, remote.Reads);
    }

    [Fact]
    public void The_shipped_empty_texts_and_numbers_sent_as_json_numbers_both_read()
    {
        // The value 50 is a bare JSON number although the member holds text, so reading has to
        // convert it. The empty WarpTime and the absent TimeToTriggerAfterCancel both end in
        // false.
        var remote = new JsonRemoteConfig(
            ("TimeWarpAdConfig", """{"WarpTime":"","EarningPercentage":50,"TimeToFirstOffer":"2.5"}"""));

        TimeWarpRemoteConfig record = TimeWarpRemoteConfig.Read(remote);

        Assert.False(record.TryGetTimeWarp(out _));
        Assert.True(record.TryGetEarningPercentage(out int percent));
        Assert.Equal(50, percent);
        Assert.True(record.TryGetTimeToFirstOffer(out double firstOffer));
        Assert.Equal(2.5, firstOffer);
        Assert.False(record.TryGetTimeToTriggerAfterCancel(out _));
    }
}
