/*
 * Drives a DoorMachine through named transitions and checks, through the call list the two share,
 * that an accepted transition stops the old state before it starts the new one.
 */
using Game.Core.Time;

namespace Game.Tests.Core.Time;

[Collection("Game")]
public sealed class ZVStateMachineTests
{
    [Fact]
    public void A_transition_stops_the_state_it_leaves_before_it_starts_the_next_and_unknown_ones_change_nothing()
    {
        var calls = new List<string>();
        var machine = new DoorMachine(calls);
        machine.Initialize();

        machine.TransitionState("Knock");
        machine.TransitionState("Nowhere");
        Assert.True(machine.IsCurrentState("Closed"));
        // Still empty, so neither name above stopped or restarted Closed.
        Assert.Empty(calls);

        machine.TransitionState("Open");

        Assert.Equal(new[] { "stop Closed", "start Opened" }, calls);
        Assert.True(machine.IsCurrentState("Opened"));
        Assert.False(machine.IsCurrentState("Closed"));
        Assert.False(machine.IsCurrentState("Missing"));
        Assert.Equal("Opened", machine.currentStateName);

        // A target that names no state is refused before anything changes.
        Assert.Throws<InvalidOperationException>(() => machine.TransitionState("Break"));
        // These are the two entries of the Open transition: the throw came before Opened was
        // stopped.
        Assert.Equal(2, calls.Count);
        Assert.Equal("Opened", machine.currentStateName);
    }
}
