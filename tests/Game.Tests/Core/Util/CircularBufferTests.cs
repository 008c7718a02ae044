/*
 * Checks a ring of fixed capacity that overwrites its oldest element when full and is read from
 * oldest to newest. Filled adds 1, 2, 3 and so on, so an element's value tells when it was added.
 * Walks and intervals read the ring as it is while they are enumerated, not as it was when they
 * were asked for.
 */
using Game.Core.Util;

namespace Game.Tests.Core.Util;

public sealed class CircularBufferTests
{
    [Theory]
    [InlineData(3, 0, "")]
    [InlineData(3, 1, "1")]
    [InlineData(3, 3, "1,2,3")]
    [InlineData(3, 4, "2,3,4")]
    [InlineData(3, 7, "5,6,7")]
    [InlineData(1, 5, "5")]
    public void The_ring_keeps_the_newest_elements_oldest_first(int capacity, int adds, string expected)
    {
        // With capacity 3 and 7 adds, 1 to 4 are overwritten and 5,6,7 remain.
        CircularBuffer<int> ring = Filled(capacity, adds);

        Assert.Equal(expected, string.Join(",", ring));
        Assert.Equal(Math.Min(capacity, adds), ring.Count);
        Assert.Equal(adds == 0, ring.IsEmpty());
    }

    [Theory]
    [InlineData(4, 1, 3, "3,4")]
    [InlineData(4, 0, 3, "2,3,4")]
    [InlineData(4, 2, 2, "")]
    [InlineData(2, 0, 2, "1,2")]
    public void An_interval_counts_from_the_oldest_element(int adds, int start, int end, string expected)
    {
        CircularBuffer<int> ring = Filled(3, adds);

        // Four adds leave 2,3,4. The interval from 1 to 3 takes indexes 1 and 2, giving 3,4: the
        // end is exclusive and may equal the count.
        Assert.Equal(expected, string.Join(",", ring.GetInterval(start, end)));
    }

    [Fact]
    public void Interval_bounds_are_checked_against_the_count()
    {
        CircularBuffer<int> full = Filled(3, 4);
        // One element in a ring of three: an end of 2 fits the capacity but not the count, and
        // must fail.
        CircularBuffer<int> one = Filled(3, 1);

        Assert.Equal("end must have greater index than start", Assert.Throws<ArgumentException>(() => full.GetInterval(2, 1)).Message);
        Assert.Equal("end", Assert.Throws<ArgumentOutOfRangeException>(() => one.GetInterval(0, 2)).ParamName);
        Assert.Equal("start", Assert.Throws<ArgumentOutOfRangeException>(() => full.GetInterval(-1, 1)).ParamName);
    }

    [Fact]
    public void An_interval_is_read_when_walked()
    {
        CircularBuffer<int> ring = Filled(3, 3);
        IEnumerable<int> oldestTwo = ring.GetInterval(0, 2);

        // This overwrites 1, so indexes 0 and 1 now hold 2 and 3; an interval copied at the call
        // would give 1 and 2.
        ring.Add(4);

        Assert.Equal(new[] { 2, 3 }, oldestTwo);
    }

    [Fact]
    public void A_walk_sees_elements_added_during_it_and_cannot_be_reset()
    {
        CircularBuffer<int> ring = Filled(5, 2);
        var seen = new List<int>();

        foreach (int x in ring)
        {
            seen.Add(x);
            if (x == 1)
            {
                // Capacity 5 leaves room, so nothing is overwritten under the walk. A List would
                // throw on its next step here.
                ring.Add(3);
            }
        }

        Assert.Equal(new[] { 1, 2, 3 }, seen);
        using IEnumerator<int> walk = ring.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_capacity_below_one_is_refused(int capacity)
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new CircularBuffer<int>(capacity)).ParamName);
    }

    private static CircularBuffer<int> Filled(int capacity, int adds)
    {
        var ring = new CircularBuffer<int>(capacity);
        for (int i = 1; i <= adds; i++)
        {
            ring.Add(i);
        }

        return ring;
    }
}
