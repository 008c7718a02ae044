/*
 * Checks that FloatRange converts implicitly to and from Vector2, with X as Min and Y as Max, and
 * that it can be read from JSON.
 */
using System.Numerics;
using System.Text.Json;
using Game.Core.Util;

namespace Game.Tests.Core.Util;

public sealed class FloatRangeTests
{
    [Fact]
    public void A_range_converts_to_and_from_a_vector_with_x_as_min()
    {
        Vector2 v = new FloatRange(0.8f, 1.2f);
        FloatRange back = new Vector2(2f, 3f);

        Assert.Equal(new Vector2(0.8f, 1.2f), v);
        Assert.Equal(new FloatRange(2f, 3f), back);
    }

    [Fact]
    public void A_range_reads_from_designer_data()
    {
        // System.Text.Json leaves fields out by default; Min and Max need this option.
        var options = new JsonSerializerOptions { IncludeFields = true };

        FloatRange range = JsonSerializer.Deserialize<FloatRange>("{\"Min\":0.9,\"Max\":1.1}", options);

        Assert.Equal(new FloatRange(0.9f, 1.1f), range);
    }
}
