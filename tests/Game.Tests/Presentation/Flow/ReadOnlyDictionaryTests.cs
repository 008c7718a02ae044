
/*
 * Checks that the dictionary wrapper refuses changes with NotSupportedException and passes reads
 * through, and that the layer order table holds each layer's value plus one.
 */
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;

namespace Game.Tests.Presentation.Flow;

public sealed class ReadOnlyDictionaryTests
{
    /// <summary>
    /// One instance serves all the cases, so a change that got through would also upset the tests
    /// that run after it.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, int> Dictionary = new(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });

    /// <summary>
    /// CopyTo is refused too, although it changes nothing in the dictionary. The target array has
    /// room for both entries, so the exception cannot come from a lack of space.
    /// </summary>
    public static TheoryData<string, Action> Changes => new()
    {
        { "add", () => Dictionary.Add("c", 3) },
        { "add pair", () => Dictionary.Add(new KeyValuePair<string, int>("c", 3)) },
        { "remove", () => Dictionary.Remove("a") },
        { "remove pair", () => Dictionary.Remove(new KeyValuePair<string, int>("a", 1)) },
        { "write", () => Dictionary["a"] = 5 },
        { "clear", () => Dictionary.Clear() },
        { "copy", () => Dictionary.CopyTo(new KeyValuePair<string, int>[2], 0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_refused_and_nothing_changes(string change, Action act)
    {
        Assert.Throws<NotSupportedException>(act);
        // Catches a change made before the throw: an add would give a count of 3, a write would
        // turn "a" into 5. The label names the failing case.
        Assert.True(Dictionary.Count == 2 && Dictionary["a"] == 1, change);
    }

    [Fact]
    public void Reads_go_to_the_wrapped_dictionary()
    {
        Assert.True(Dictionary.IsReadOnly);
        Assert.True(Dictionary.ContainsKey("b"));
        Assert.True(Dictionary.TryGetValue("b", out int b) && b == 2);
        Assert.Contains(new KeyValuePair<string, int>("a", 1), Dictionary);
        Assert.Equal(new[] { "a", "b" }, Dictionary.Keys);
        Assert.Equal(3, Dictionary.Values.Sum());
        Assert.Equal("dict", Assert.Throws<ArgumentNullException>(() => new ReadOnlyDictionary<string, int>(null!)).ParamName);
    }

    [Fact]
    public void The_layer_order_is_one_more_than_each_layer()
    {
        Assert.All(Enum.GetValues<ZVGyreLayer>(), l => Assert.Equal((int)l + 1, ZVGyreConstants.LAYER_ORDER[l]));
        // The loop above only visits known layers; the count rules out extra entries.
        Assert.Equal(6, ZVGyreConstants.LAYER_ORDER.Count);
    }
}
