/*
 * Tests the random picks statistically: many draws are counted per key and the counts must land in
 * bands around their expected shares. Count does the drawing for the weighted tables, while the
 * list test keeps its own tally. The bands reach roughly five standard deviations or more to each
 * side, so a correct draw very rarely fails; changing a number of draws means working out its
 * bands again.
 */
using Game.Simulation.Common;
using Host.Testing;

namespace Game.Tests.Simulation.Common;

[Collection("Game")]
public sealed class RandomUtilsTests : IDisposable
{
    private const int Draws = 20000;

    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The weights sum to 0, 0, -1 and NaN. NaN needs its own row because ordered comparisons with
    /// it are false, so a check for a sum of 0 or less would let it through.
    /// </summary>
    public static TheoryData<string, Dictionary<string, float>> UnusableTables => new()
    {
        { "empty", new Dictionary<string, float>() },
        { "all zero", new Dictionary<string, float> { ["a"] = 0, ["b"] = 0 } },
        { "negative total", new Dictionary<string, float> { ["a"] = -2, ["b"] = 1 } },
        { "not a number", new Dictionary<string, float> { ["a"] = float.NaN, ["b"] = 1 } },
    };

    private static Dictionary<string, int> Count(Dictionary<string, float> table, int draws)
    {
        // Keys start at 0, so one that is never drawn reads as 0 instead of missing from the
        // result.
        var counts = table.Keys.ToDictionary(k => k, _ => 0);
        for (int i = 0; i < draws; i++)
        {
            counts[RandomUtils.WeightedDraw(table)]++;
        }

        return counts;
    }

    [Fact]
    public void Rarities_are_drawn_in_proportion_to_their_weights_the_rarest_included_and_a_zero_weight_never()
    {
        var table = new Dictionary<string, float> { ["COMMON"] = 70, ["RARE"] = 20, ["EPIC"] = 9, ["LEGENDARY"] = 1, ["RETIRED"] = 0 };

        Dictionary<string, int> counts = Count(table, Draws);

        // The weights sum to 100, so 20000 draws should give about 14000, 4000, 1800 and 200.
        Assert.InRange(counts["COMMON"], 13600, 14400);
        Assert.InRange(counts["RARE"], 3700, 4300);
        Assert.InRange(counts["EPIC"], 1600, 2000);
        Assert.InRange(counts["LEGENDARY"], 130, 270);
        Assert.Equal(0, counts["RETIRED"]);
    }

    [Fact]
    public void Light_entries_that_sort_first_are_drawn_and_a_lone_entry_is_always_drawn()
    {
        // A weight of 1 out of 4 means about 1000 of the 4000 draws for k1 and the same for k2.
        Dictionary<string, int> counts = Count(new Dictionary<string, float> { ["k1"] = 1, ["k2"] = 1, ["k3"] = 2 }, 4000);
        Assert.InRange(counts["k1"], 850, 1150);
        Assert.InRange(counts["k2"], 850, 1150);

        // The total here is 0.5, so weights need not add up to 1 or more.
        Assert.Equal(100, Count(new Dictionary<string, float> { ["only"] = 0.5f }, 100)["only"]);
    }

    [Theory]
    [MemberData(nameof(UnusableTables))]
    public void A_table_whose_weights_do_not_sum_above_0_is_refused(string name, Dictionary<string, float> table)
    {
        var error = Assert.Throws<InvalidDataException>(() => RandomUtils.WeightedDraw(table));

        // The row's name serves as the failure message and tells which table broke.
        Assert.True(error.Message == "The sum of the weights must be grater than 0", name);
    }

    [Fact]
    public void A_list_element_is_picked_uniformly_and_an_empty_list_is_the_caller_s_error()
    {
        var list = new List<string> { "a", "b", "c" };
        var counts = list.ToDictionary(e => e, _ => 0);
        for (int i = 0; i < 3000; i++)
        {
            counts[RandomUtils.GetRandomElementOfList(list)]++;
        }

        // Three elements share 3000 draws, so about 1000 each.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.GetRandomElementOfList(new List<string>()));
    }
}
