
/*
 * Checks a transition table in which the trigger at one index of `triggers` belongs to the state
 * at the same index of `states`. Rows go in through `AddTransition` or straight into the lists,
 * and lookups by trigger or by target state must agree with the lists' present contents. No host
 * is started, so each test builds its own table.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreTransitionTests
{
    [Fact]
    public void Two_triggers_to_one_state_take_the_type_of_the_first_in_table_order()
    {
        var table = new ZVGyreTransition();
        table.AddTransition("Shop", "SHOP", TransitionTypes.Cross);
        table.AddTransition("OpenShop", "SHOP", TransitionTypes.InOut);

        Assert.Equal(TransitionTypes.Cross, table.GetTransitionType("SHOP"));
        // No row leads to CITY, so this pins OutIn as the type for an unknown state.
        Assert.Equal(TransitionTypes.OutIn, table.GetTransitionType("CITY"));
        Assert.Equal("SHOP", table.GetTargetStateName("OpenShop"));
    }

    [Fact]
    public void The_type_does_not_depend_on_an_earlier_lookup_by_trigger()
    {
        // Filling the lists directly bypasses `AddTransition`, and the lookup by state comes
        // first, so it can't lean on anything an earlier call prepared.
        var table = new ZVGyreTransition { triggers = { "Shop" }, states = { new StateTransition { TargetStateName = "SHOP", TransitionType = TransitionTypes.InOut } } };

        Assert.Equal(TransitionTypes.InOut, table.GetTransitionType("SHOP"));
    }

    [Fact]
    public void A_transition_added_after_the_first_lookup_is_found()
    {
        var table = new ZVGyreTransition();
        table.AddTransition("Shop", "SHOP", TransitionTypes.OutIn);
        // This lookup has to come before the second add: anything cached by it must not hide the
        // later row.
        Assert.True(table.HasTransition("Shop"));

        table.AddTransition(ZVGyreConstants.BACK_KEY_TRIGGER, "CITY", TransitionTypes.OutIn);

        Assert.True(table.HasBackKeyTrigger());
        Assert.Equal(new[] { "Shop", "BackKey" }, table.triggers);
        Assert.Equal(2, table.states.Count);
    }

    [Fact]
    public void A_trigger_the_table_lacks_has_no_target()
    {
        var table = new ZVGyreTransition();

        Assert.False(table.HasTransition("Nope"));
        Assert.Null(table.GetTargetStateName("Nope"));
    }

    [Fact]
    public void A_copy_has_lists_of_its_own()
    {
        var table = new ZVGyreTransition();
        table.AddTransition("Shop", "SHOP", TransitionTypes.OutIn);

        ZVGyreTransition copy = table.Copy();
        // Adding to the copy shows both directions: City stays out of the source, while Shop was
        // carried over.
        copy.AddTransition("City", "CITY", TransitionTypes.OutIn);

        Assert.False(table.HasTransition("City"));
        Assert.True(copy.HasTransition("Shop"));
    }
}
