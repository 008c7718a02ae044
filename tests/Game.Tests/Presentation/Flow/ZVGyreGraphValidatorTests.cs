/*
 * Checks the graph validator by spoiling one small sound graph in one way at a time and looking
 * for the exact message that names the state and trigger at fault. The sound graph comes from
 * Valid(), the spoiling actions and messages from Faults, and one theory joins them through
 * EnsureValid, which throws. Validate is called directly where the list of problems itself
 * matters: a sound graph, a null graph and a graph without layers.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Host.Graphs;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreGraphValidatorTests
{
    // A small graph fit to play: INIT -> S (scene) -> P (popup), P -> S.
    private static FlowGraph Valid() => new FlowGraph()
        .Scene("S")
        .Popup("P")
        .Transition("INIT", "Start", "S")
        .Transition("S", "OpenP", "P")
        .Transition("P", "Close", "S");

    /// <summary>
    /// Each row holds a label for failure output, an action that spoils the graph, and the full
    /// problem text. An action gets both the builder and the built definition, because some faults
    /// lie in a state's behaviour and others in the layer's state list. The counts in the messages
    /// follow from Valid(): S starts with one trigger and one transition, so adding only the
    /// trigger "Orphan" gives 2 against 1. Repeating OpenP through Transition adds a matched pair,
    /// so the counts agree and the duplicate is what gets reported.
    /// </summary>
    public static TheoryData<string, Action<FlowGraph, StateGraphDef>, string> Faults => new()
    {
        {
            "a trigger without its transition",
            (g, _) => g.Behaviour("S").StateTransitions.triggers.Add("Orphan"),
            "state S lists 2 trigger(s) but 1 transition(s)"
        },
        {
            "a transition without its trigger",
            (g, _) => g.Behaviour("P").StateTransitions.states.Add(new StateTransition { TargetStateName = "S" }),
            "state P lists 1 trigger(s) but 2 transition(s)"
        },
        {
            "a trigger listed twice",
            (g, _) => g.Transition("S", "OpenP", "S"),
            "state S lists trigger OpenP twice"
        },
        {
            "a target that does not exist",
            (g, _) => g.Transition("P", "Elsewhere", "NOWHERE"),
            "state P: trigger Elsewhere leads to state NOWHERE, which is not in the graph"
        },
        {
            "a target that cannot be entered by a trigger",
            (g, _) => g.Transition("S", "Restart", "INIT"),
            "state S: trigger Restart leads to state INIT, which cannot be entered by a trigger"
        },
        {
            "no entry state",
            (_, d) => d.Layers[0].States.RemoveAt(0),
            "there is no entry state \"INIT\""
        },
        {
            "an entry other than INIT",
            (_, d) => d.Layers[0].Default = "S",
            "the graph enters state S, not \"INIT\""
        },
        {
            "a behaviour named after another state",
            (g, _) => g.Behaviour("P").Name = "Q",
            "state P carries a behaviour named Q"
        },
        {
            "a state without a behaviour",
            (_, d) => d.Layers[0].States.Add(new GraphStateDef { Name = "BARE" }),
            "state BARE carries no screen-flow state behaviour"
        },
        {
            "a state listed twice",
            (_, d) => d.Layers[0].States.Add(new GraphStateDef { Name = "S", Handlers = { new ZVGyreState { Name = "S" } } }),
            "state S appears twice"
        },
        {
            "a transition type out of range",
            (g, _) => g.Behaviour("P").StateTransitions.states[0].TransitionType = (TransitionTypes)7,
            "state P: trigger Close has an unknown transition type 7"
        },
        {
            "an entry state that is a screen state",
            (_, d) => d.Layers[0].States[0].Handlers[0] = new ZVGyreState { Name = "INIT" },
            "state INIT does not carry the entry state's behaviour"
        },
    };

    [Fact]
    public void A_sound_graph_has_no_faults()
    {
        Assert.Empty(ZVGyreGraphValidator.Validate(Valid().Build()));
        ZVGyreGraphValidator.EnsureValid(Valid().Build());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_graph_fails_its_check_naming_the_state_and_the_trigger(string fault, Action<FlowGraph, StateGraphDef> spoil, string expected)
    {
        FlowGraph graph = Valid();
        StateGraphDef def = graph.Build();
        // The builder is changed after Build, so the rows that edit it work only because the
        // definition shares its behaviour objects with the builder.
        spoil(graph, def);

        ZVGyreGraphException e = Assert.Throws<ZVGyreGraphException>(() => ZVGyreGraphValidator.EnsureValid(def));

        // The expected text must equal one whole problem, while further problems are allowed,
        // since one fault can break more than one rule.
        Assert.True(e.Problems.Contains(expected), fault + ": " + e.Message);
        Assert.StartsWith(ZVGyreGraphException.MESSAGE_START, e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void No_graph_or_no_layer_fails_the_check()
    {
        // Validate returns a single problem for a missing graph instead of throwing, so callers
        // can report it like other faults.
        Assert.Equal(new[] { ZVGyreGraphValidator.NO_GRAPH }, ZVGyreGraphValidator.Validate(null));
        Assert.Equal(new[] { ZVGyreGraphValidator.NO_LAYER }, ZVGyreGraphValidator.Validate(new StateGraphDef()));
    }
}
