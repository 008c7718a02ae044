
/*
 * Exercises the mock flow, which stores state listeners and calls them on request without playing
 * a graph. Listeners are found by state and kind and run in the order they were added, and the
 * mock reports no transitions and no current state.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreMockImplementationTests
{
    [Fact]
    public void Listeners_of_a_state_and_kind_are_called_in_order_with_a_fresh_screen_each_time()
    {
        var gyre = new ZVGyreMockImplementation();
        var screens = new List<ZVGyreScreenBase?>();
        var order = new List<string>();
        StateChangeEvent second = s =>
        {
            order.Add("second");
            screens.Add(s);
        };
        gyre.AddStateListener(ZVGyreStates.SHOP, StateCallback.OnEnter, s =>
        {
            order.Add("first");
            screens.Add(s);
        }, "a");
        gyre.AddStateListener(ZVGyreStates.SHOP, StateCallback.OnEnter, second, "b");
        gyre.AddStateListener(ZVGyreStates.SHOP, StateCallback.OnExit, _ => order.Add("exit"), "a");

        gyre.TriggerRegisteredStateListeners(ZVGyreStates.SHOP, StateCallback.OnEnter);
        // The tag differs from the "b" used when adding, yet the listener goes, so the delegate
        // decides. That is why it is kept in a variable.
        gyre.RemoveStateListener(ZVGyreStates.SHOP, StateCallback.OnEnter, second, "ignored");
        gyre.TriggerRegisteredStateListeners(ZVGyreStates.SHOP, StateCallback.OnEnter);
        gyre.TriggerRegisteredStateListeners(ZVGyreStates.CITY, StateCallback.OnEnter);

        Assert.Equal(new[] { "first", "second", "first" }, order);
        // Two calls in the first round and one in the second give three distinct screens.
        Assert.Equal(3, screens.Distinct().Count());
        Assert.All(screens, Assert.NotNull);
        Assert.False(gyre.HasTransition(ZVGyreStates.SHOP, ZVGyreTriggers.Shop));
        Assert.Null(gyre.GetCurrentState());
    }
}
