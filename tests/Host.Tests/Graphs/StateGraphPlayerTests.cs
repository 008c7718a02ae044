/*
 * Checks the timing rules of StateGraphPlayer by stepping a headless host and comparing journals
 * that carry frame numbers. Graphs come mostly from GraphMaker, whose handlers write each enter
 * and leave into a list. Requests, triggers and parameters are set between steps, or from hooks
 * and handlers, and take effect in a graph update. The frame numbers in the assertions therefore
 * depend on the exact count of host steps before them; adding a step shifts all later ones.
 */
using System.Collections;
using Host.Graphs;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Graphs;

[Collection("HostLog")]
public sealed class StateGraphPlayerTests
{
    [Fact]
    public void Ready_in_the_first_graph_update_with_the_default_state_entered()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphDef def = GraphMaker.Journaled(journal, ["Other", "INIT"]);
        // GraphMaker makes the first state the default, so naming the second one shows that
        // Default decides and not the order in the list.
        def.Layers[0].Default = "INIT";
        StateGraphPlayer player = GraphMaker.Play(def);
        var seenInFrame = new List<bool>();
        Scenes.Create("probe").Add<FrameHook>().Action = () => seenInFrame.Add(player.IsReady);

        // Bind alone enters nothing: until the first graph update the player is not ready and has
        // no current state.
        Assert.False(player.IsReady);
        Assert.True(player.Current().IsNone);
        host.Step();

        Assert.Equal([false], seenInFrame); // the Frame phase comes before the Graphs phase
        Assert.True(player.IsReady);
        Assert.Equal("INIT", player.Current().Name);
        Assert.Equal(["INIT.Entered@1"], journal);
    }

    [Fact]
    public void The_old_state_is_left_before_the_new_one_is_entered_in_handler_order()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphDef def = GraphMaker.Journaled(journal, ["INIT", "B"]);
        foreach (GraphStateDef s in def.Layers[0].States)
        {
            // A second handler per state makes the order within a state visible: both handlers of
            // INIT leave before either handler of B enters.
            s.Handlers.Add(new JournalHandler { Journal = journal, Label = s.Name + "2" });
        }

        StateGraphPlayer player = GraphMaker.Play(def);
        host.Step();
        player.PlayState("B");
        Assert.Equal("INIT", player.Current().Name); // applied at the next graph update, not at the call
        host.Step();
        player.PlayState("B"); // replaying the current state does nothing
        host.Step(2);

        Assert.Equal(["INIT.Entered@1", "INIT2.Entered@1", "INIT.Left@2", "INIT2.Left@2", "B.Entered@2", "B2.Entered@2"], journal);
        // Handlers are listed by state and then by their place within the state, whichever state
        // is current.
        Assert.Equal(["INIT", "INIT2", "B", "B2"], player.HandlersOf<JournalHandler>().Select(h => h.Label));
    }

    /// <summary>
    /// The number is how many frames pass between the request and the entry into B. Frame hooks and
    /// tasks run ahead of the graph update, so it is 0 for them. A request from inside a handler
    /// waits for the next update, even when the target player or layer has yet to be updated in
    /// this frame.
    /// </summary>
    [Theory]
    [InlineData(RequestFrom.OnFrame, 0)]
    [InlineData(RequestFrom.Task, 0)]
    [InlineData(RequestFrom.OnEntered, 1)]
    [InlineData(RequestFrom.OnLeft, 1)]
    [InlineData(RequestFrom.OnEnteredOfAPlayerUpdatedBeforeTheTarget, 1)]
    [InlineData(RequestFrom.OnEnteredOfAnotherLayer, 1)]
    public void A_play_request_is_applied_in_this_frames_graph_update_unless_made_inside_a_handler(RequestFrom from, int framesLater)
    {
        var journal = new List<string>();
        // Holds the entries of whichever player or layer receives the request, so that the check
        // at the end can look in one list for each case.
        var targetJournal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphDef def = GraphMaker.Journaled(journal, ["INIT", "A", "B"]);
        if (from == RequestFrom.OnEnteredOfAnotherLayer)
        {
            // Only the layer is kept from this helper graph; it journals into its own list, so the
            // B of the first layer cannot be mistaken for the target.
            GraphLayerDef second = GraphMaker.Journaled(targetJournal, ["INIT", "B"]).Layers[0];
            second.Name = "Second";
            def.Layers.Add(second);
        }

        StateGraphPlayer player = GraphMaker.Play(def);
        StateGraphPlayer target = player;
        int targetLayer = 0;
        switch (from)
        {
            case RequestFrom.OnEnteredOfAPlayerUpdatedBeforeTheTarget:
                // Created after the requesting player, so it is updated later in the same frame.
                // That order is what the case is about.
                target = GraphMaker.Play(GraphMaker.Journaled(targetJournal, ["INIT", "B"]), "target");
                break;
            case RequestFrom.OnEnteredOfAnotherLayer:
                targetLayer = 1;
                break;
            default:
                // Here the player asks itself, so the entry of B lands in the player's own
                // journal.
                targetJournal = journal;
                break;
        }

        // Minus one means no request yet; the frame hook also reads it so as to ask once.
        long requested = -1;
        void Request(StateGraphPlayer g)
        {
            requested = host.Clock.Frame;
            target.PlayState("B", targetLayer);
        }

        // Gets INIT entered in frame 1, before any hook or request is set up, so the first entry
        // cannot trigger a request.
        host.Step();
        switch (from)
        {
            case RequestFrom.OnFrame:
                Scenes.Create("hook").Add<FrameHook>().Action = () =>
                {
                    if (requested < 0 && host.Clock.Frame == 3)
                    {
                        Request(player);
                    }
                };
                break;
            case RequestFrom.Task:
                Scenes.Create("tasks").Add<TaskHost>().Run(RequestOnThirdFrame(host, () => Request(player)));
                break;
            case RequestFrom.OnEntered:
            case RequestFrom.OnEnteredOfAPlayerUpdatedBeforeTheTarget:
            case RequestFrom.OnEnteredOfAnotherLayer:
                // The handler is looked up on the bound player, as that copy receives the hooks. A
                // is entered in frame 2 and asks there for B, which is then entered in frame 3.
                GraphMaker.Handler(player, "A").WhenEntered = Request;
                player.PlayState("A");
                break;
            case RequestFrom.OnLeft:
                // Leaving INIT for A in frame 2 makes the request, again one frame ahead of B.
                GraphMaker.Handler(player, "INIT").WhenLeft = Request;
                player.PlayState("A");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(from), from, "no such requester");
        }

        host.Step(4);

        // Fails on two entries as well as on none, so a request that is applied twice is caught.
        string entered = Assert.Single(targetJournal, j => j.StartsWith("B.Entered", StringComparison.Ordinal));
        Assert.Equal(requested + framesLater, long.Parse(entered[(entered.IndexOf('@') + 1)..]));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it_and_is_taken_once()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        // Hold has no way out, so a trigger can be left waiting there, while A and B both react to
        // the same trigger and would show a double use.
        StateGraphPlayer player = GraphMaker.Play(GraphMaker.Journaled(
            journal,
            ["Hold", "A", "B", "C"],
            new GraphTransitionDef { From = "A", To = "B", Trigger = "Go" },
            new GraphTransitionDef { From = "B", To = "C", Trigger = "Go" }));
        host.Step();

        player.Fire("Go");
        host.Step(5);
        Assert.Equal("Hold", player.Current().Name); // nothing out of Hold takes it
        Assert.True(player.IsTriggerSet("Go"));

        player.PlayState("A");
        host.Step(); // the update that enters A takes no transition
        Assert.Equal("A", player.Current().Name);
        host.Step();
        Assert.Equal("B", player.Current().Name);
        // Taking the transition clears the trigger. Otherwise B would move on to C in the next
        // update.
        Assert.False(player.IsTriggerSet("Go"));
        host.Step(5);
        Assert.Equal("B", player.Current().Name); // consumed: B -> C needs a new one

        player.Fire("Go");
        player.Fire("Go"); // a flag, not a count
        host.Step(5);
        Assert.Equal("C", player.Current().Name);

        player.PlayState("A");
        host.Step();
        player.Fire("Go");
        // Clearing withdraws a trigger before an update has seen it; without this line A would go
        // to B in the next step.
        player.ClearTrigger("Go");
        host.Step(3);
        Assert.Equal("A", player.Current().Name);
    }

    [Fact]
    public void Any_state_transitions_leave_every_other_state_and_self_transitions_re_enter()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        // The first transition has no From and so counts as "*", any state. The second names A at
        // both ends, which is how a state restarts itself.
        StateGraphPlayer player = GraphMaker.Play(GraphMaker.Journaled(
            journal,
            ["INIT", "A"],
            new GraphTransitionDef { To = "INIT", Trigger = "Reset" },
            new GraphTransitionDef { From = "A", To = "A", Trigger = "Again" }));
        host.Step();

        player.Fire("Reset");
        host.Step(3);
        Assert.Equal(["INIT.Entered@1"], journal); // "*" does not lead back into the state it would leave
        Assert.True(player.IsTriggerSet("Reset"));

        // The unused Reset is still set here and would take the player out of A in frame 6, one
        // update after it is entered.
        player.ClearTrigger("Reset");
        player.PlayState("A");
        host.Step(2);
        player.Fire("Again");
        host.Step();
        player.Fire("Reset");
        host.Step();

        // Frames: 1 enters INIT, 2 to 4 ignore Reset, 5 enters A, 6 passes, 7 restarts A and 8
        // returns to INIT. The restart at 7 runs both the leave and the enter hook, unlike
        // PlayState on the current state.
        Assert.Equal(["INIT.Entered@1", "INIT.Left@5", "A.Entered@5", "A.Left@7", "A.Entered@7", "A.Left@8", "INIT.Entered@8"], journal);
    }

    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, -1)]
    public void An_at_end_transition_leaves_a_non_looping_state_after_its_length(bool loop, long expectedFrame)
    {
        using HeadlessHost host = HeadlessHost.Start();
        var def = new StateGraphDef
        {
            Layers =
            [
                new GraphLayerDef
                {
                    States = [new GraphStateDef { Name = "Intro", Length = 0.5f, Loop = loop }, new GraphStateDef { Name = "Idle" }],
                    Transitions = [new GraphTransitionDef { From = "Intro", To = "Idle", AtEnd = true }],
                },
            ],
        };
        StateGraphPlayer player = GraphMaker.Play(def);
        // Stays at -1 if the state is never left, which is the expected result for the looping
        // case: a loop has no end for AtEnd to wait for.
        long left = -1;
        for (int i = 0; i < 60 && left < 0; i++)
        {
            host.Step();
            if (player.Current().Name == "Idle")
            {
                left = host.Clock.Frame;
            }
        }

        Assert.Equal(expectedFrame, left); // entered at frame 1; 30 steps of 1/60 s later it has run 0.5 s
    }

    /// <summary>
    /// An unknown name is rejected when asked for and does not replace the pending request, so A is
    /// still entered.
    /// </summary>
    [Fact]
    public void Playing_an_unknown_state_warns_and_keeps_what_was_asked_before()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphPlayer player = GraphMaker.Play(GraphMaker.Journaled(journal, ["INIT", "A"]));
        host.Step();

        player.PlayState("A");
        player.PlayState("Nope");
        host.Step();

        Assert.True(host.HasLog(LogLevel.Warning, "State Nope not in graph"));
        Assert.Equal("A", player.Current().Name);
    }

    [Fact]
    public void Conditions_on_parameters_gate_transitions()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var def = new StateGraphDef
        {
            Parameters = new() { ["Open"] = ParamKind.Bool, ["Level"] = ParamKind.Int },
            Layers =
            [
                new GraphLayerDef
                {
                    States = [new GraphStateDef { Name = "Shut" }, new GraphStateDef { Name = "Ajar" }],
                    Transitions =
                    [
                        new GraphTransitionDef
                        {
                            // With no trigger, the transition is taken as soon as all conditions
                            // hold. The first one names neither operator nor value and passes when
                            // the Bool is true.
                            From = "Shut",
                            To = "Ajar",
                            When = [new ParamCondition { Param = "Open" }, new ParamCondition { Param = "Level", Op = ConditionOp.Greater, Value = 2 }],
                        },
                    ],
                },
            ],
        };
        StateGraphPlayer player = GraphMaker.Play(def);
        host.Step();

        player.SetParam("Open", true);
        player.SetParam("Level", 2);
        host.Step(2);
        // Open is true, but 2 is not greater than 2, and one failed condition is enough to hold
        // the transition back.
        Assert.Equal("Shut", player.Current().Name);

        player.SetParam("Level", 3);
        player.SetParam("Level", true); // wrong kind: warned and ignored
        host.Step();
        Assert.Equal("Ajar", player.Current().Name);
        Assert.Equal(3, player.GetInt("Level"));
        Assert.True(host.HasLog(LogLevel.Warning, "Parameter Level is Int, not Bool"));
    }

    /// <summary>
    /// Resumes once per frame until frame 3. The loop tests for less than 3, so a task started
    /// later would ask at once instead of waiting forever.
    /// </summary>
    private static IEnumerator RequestOnThirdFrame(HeadlessHost host, Action request)
    {
        while (host.Clock.Frame < 3)
        {
            yield return null;
        }

        request();
    }

    /// <summary>Where a play request is made from; the target is the requesting player's own first layer unless named.</summary>
    public enum RequestFrom
    {
        OnFrame,
        Task,
        /// <summary>
        /// From here on the request is made while graphs are being updated, which is why it is
        /// applied a frame later.
        /// </summary>
        OnEntered,
        OnLeft,
        OnEnteredOfAPlayerUpdatedBeforeTheTarget,
        OnEnteredOfAnotherLayer,
    }
}
