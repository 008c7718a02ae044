
/*
 * Pins down two different notions of equality that the screen flow relies on. State and trigger
 * names compare by exact text, even across the two types, while listener keys also need the very
 * same state instance. Code that adds and removes listeners must therefore hold on to one hash
 * object.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreHashTests
{
    [Fact]
    public void Names_are_equal_only_when_both_are_present_and_match_exactly()
    {
        ZVGyreHash? missing = null;
        ZVGyreHash? alsoMissing = null;

        Assert.True(new ZVGyreStateHash("SHOP") == new ZVGyreStateHash("SHOP"));
        Assert.True(new ZVGyreStateHash("SHOP") == new ZVGyreTriggerHash("SHOP"));
        Assert.False(new ZVGyreStateHash("SHOP") == new ZVGyreStateHash("shop"));
        Assert.False(new ZVGyreStateHash("SHOP") == missing);
        // Two null names count as unequal, unlike plain references, so a null check has to use "is
        // null", which bypasses the overloaded operator.
        Assert.False(missing == alsoMissing);
        Assert.True(missing != alsoMissing);
        Assert.True(new ZVGyreStateHash("SHOP") != missing);
        Assert.True(missing is null);
        Assert.Equal(new ZVGyreStateHash("SHOP").GetHashCode(), new ZVGyreStateHash("SHOP").GetHashCode());
        Assert.Throws<ArgumentNullException>(() => new ZVGyreTriggerHash(null!));
    }

    [Fact]
    public void Listener_keys_match_the_same_state_instance_kind_and_tag_only()
    {
        var shop = new ZVGyreStateHash("SHOP");
        var key = new StateEvent(shop, StateCallback.OnEnter, "tag");

        Assert.Equal(key, new StateEvent(shop, StateCallback.OnEnter, "tag"));
        Assert.Equal(key.GetHashCode(), new StateEvent(shop, StateCallback.OnEnter, "tag").GetHashCode());
        Assert.NotEqual(key, new StateEvent(new ZVGyreStateHash("SHOP"), StateCallback.OnEnter, "tag"));
        Assert.NotEqual(key, new StateEvent(shop, StateCallback.OnExit, "tag"));
        Assert.NotEqual(key, new StateEvent(shop, StateCallback.OnEnter, "Tag"));
    }
}
