/*
 * Tests the screen-flow machine end to end: each test builds a small graph, plays it on a headless
 * host and reads the results from the journal, the stack and the log. StartIn supplies a scene S,
 * normally enters it and clears the journal, after which Fire or PressBack runs one switch until
 * the machine is idle. Tests that care about queueing call DispatchTrigger themselves, because
 * Fire would wait for the first switch to finish. The journal and the trackers are static, so
 * Dispose must reset them between tests.
 */
using System.Text.Json;
using Game.Core.Config;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Objects;
using static Game.Tests.Presentation.Flow.ZVGyreTestHost;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static journal, machine
/// instance and probe flag need.
/// </summary>
[Collection("Game")]
public sealed class ZVGyreTests : IDisposable
{
    private ZVGyreTestHost? test;

    public void Dispose()
    {
        // The host goes first, while its machine can still be shut down. The probe flag is cleared
        // here because Reset does not touch it, and the last Reset also covers a test that failed
        // before the field was set.
        test?.Dispose();
        ProbeScreen.FailOnInitialize = false;
        Reset();
    }

    /// <summary>
    /// Counts the armed back-key actions. A scene holds one and an ordinary popup adds one, so the
    /// count rises to 2 with a popup over S and must fall back to 1 when it closes.
    /// </summary>
    private static int BackKeyActions => ZVBackKeyManager.Instance.RegisteredCount;

    // A scene S reached from INIT by "Start", with popups and tables the test adds.
    private ZVGyreTestHost StartIn(Func<FlowGraph, FlowGraph> build, bool enterS = true)
    {
        FlowGraph graph = build(new FlowGraph().Scene("S").Transition("INIT", "Start", "S"));
        test = ZVGyreTestHost.Start(graph.Build());
        if (enterS)
        {
            // Entering S writes its own journal lines. They are cleared so that expected lists
            // begin with the switch under test.
            test.Fire("Start");
            Journal.Clear();
        }

        return test;
    }

    [Fact]
    public void A_popup_opens_over_the_scene_and_the_back_key_returns_to_the_scene_screen_it_kept()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));
        ZVGyreScreenBase sceneScreen = t.Machine.GetState("S")!.CurrentScreenInstance!;

        t.Fire("OpenP");

        // The will events and animations of both sides come first, and the final callbacks follow
        // once both are done, with the state left ahead of the state entered. Input is unlocked
        // before the finish event, so a finish handler already finds it free.
        Assert.Equal(
            new[] { "start:S>P", "lock", "S:OnWillSendToBack", "S.loseFocus", "P:OnWillEnter", "P.show", "S:OnSendToBack", "P:OnEnter", "unlock", "finish:S>P" },
            Journal);
        Assert.Equal("P S", t.Stack);
        Assert.True(t.Machine.GetState("S")!.IsHidden);
        Assert.Equal(2, BackKeyActions);
        ZVGyreScreenBase popupScreen = t.Machine.GetState("P")!.CurrentScreenInstance!;
        Journal.Clear();

        t.PressBack();

        Assert.Equal(
            new[] { "start:P>S", "lock", "P:OnWillExit", "P.hide", "S:OnWillReturnToFront", "S.focus", "P:OnExit", "S:OnReturnToFront", "unlock", "finish:P>S" },
            Journal);
        Assert.Equal("S", t.Stack);
        Assert.Same(sceneScreen, t.Machine.GetState("S")!.CurrentScreenInstance);
        Assert.False(t.Machine.GetState("S")!.IsHidden);
        // Destruction may still be pending when the switch ends, so a dead screen, a dead object
        // or one marked for destruction is accepted.
        Assert.False(popupScreen.IsAlive && popupScreen.Object.IsAlive && !popupScreen.Object.IsDestroyPending);
        Assert.Equal(1, BackKeyActions);
        Assert.False(ZVTouchLocker.isLocked);
        Assert.True(ZVBackKeyManager.Instance.IsHandlingBackKey);
    }

    /// <summary>
    /// The type only changes the order of the animation part: InOut shows the new screen before the
    /// old one hides, while OutIn and Cross write the same journal here. In the closing part OnExit
    /// precedes OnEnter for each type. Since InOut has two screens of one state alive together,
    /// cleaning up the old one must not take the new one with it.
    /// </summary>
    [Theory]
    [InlineData(TransitionTypes.OutIn, "S:OnWillExit S.hide S:OnWillEnter S.show")]
    [InlineData(TransitionTypes.Cross, "S:OnWillExit S.hide S:OnWillEnter S.show")]
    [InlineData(TransitionTypes.InOut, "S:OnWillEnter S.show S:OnWillExit S.hide")]
    public void A_switch_to_the_current_state_runs_its_exit_and_enter_with_a_new_screen(TransitionTypes type, string animations)
    {
        ZVGyreTestHost t = StartIn(g => g.Transition("S", "Again", "S", type));
        ZVGyreScreenBase before = t.Machine.GetState("S")!.CurrentScreenInstance!;

        t.Fire("Again");

        Assert.Equal($"start:S>S lock {animations} S:OnExit S:OnEnter unlock finish:S>S", string.Join(' ', Journal));
        ZVGyreScreenBase after = t.Machine.GetState("S")!.CurrentScreenInstance!;
        Assert.NotSame(before, after);
        Assert.True(after.Object.IsAlive && !after.Object.IsDestroyPending);
        Assert.True(!before.Object.IsAlive || before.Object.IsDestroyPending);
        Assert.Equal("S", t.Stack);
        Assert.Equal(1, BackKeyActions);
    }

    /// <summary>
    /// With multiple scheduling on, entering R opens A, closing A returns to R and opens B, and
    /// closing B opens C: "A B C" with no warning. With it off, the entry runs A and discards B and
    /// C, one warning for each, so returning to R opens nothing more.
    /// </summary>
    [Theory]
    [InlineData(true, "A B C", 0)]
    [InlineData(false, "A", 2)]
    public void Triggers_scheduled_for_a_state_run_one_per_entry_first_in_first_out(bool multiple, string opened, int warnings)
    {
        ZVGyreTestHost t = StartIn(
            g => g.Scene("R", s => s.CanScheduleMultipleTriggers = multiple).Popup("A").Popup("B").Popup("C")
                .Transition("INIT", "GoR", "R").Transition("R", "A", "A").Transition("R", "B", "B").Transition("R", "C", "C"),
            enterS: false);
        foreach (string popup in new[] { "A", "B", "C" })
        {
            t.Machine.ScheduleTrigger(t.Name("R"), new ZVGyreTriggerHash(popup), null);
        }

        // Scheduling itself accepts the three triggers in both cases. The limit is applied on
        // entry to R.
        Assert.Equal(3, t.Machine.GetScheduledTriggers(t.Name("R")).Count);
        t.Fire("GoR");
        // Three back presses are the most that are needed. In the single-trigger case the first
        // press already reaches R and the other rounds do nothing.
        for (int i = 0; i < 3; i++)
        {
            if (t.Machine.GetCurrentState() != "R")
            {
                t.PressBack();
            }
        }

        // Cuts the fixed prefix off lines such as "finish:R>A", leaving the names of the popups in
        // the order they opened.
        IEnumerable<string> shown = Journal.Where(l => l.StartsWith("finish:R>", StringComparison.Ordinal)).Select(l => l["finish:R>".Length..]);
        Assert.Equal(opened, string.Join(' ', shown));
        Assert.Equal("R", t.Machine.GetCurrentState());
        Assert.Empty(t.Machine.GetScheduledTriggers(t.Name("R")));
        Assert.Equal(warnings, LogState.Lines().Count(l => l.Contains(string.Format(ZVGyre.CANT_SCHEDULE_MULTIPLE_WARNING, "R"), StringComparison.Ordinal)));
    }

    [Fact]
    public void Scheduling_for_the_current_idle_state_dispatches_at_once_and_a_trigger_the_state_lacks_is_refused()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));

        t.Machine.ScheduleTrigger(t.Name("S"), new ZVGyreTriggerHash("Nope"), null);
        Assert.Empty(t.Machine.GetScheduledTriggers(t.Name("S")));
        Assert.Contains(LogState.Lines(), l => l.Contains(string.Format(ZVGyre.UNKNOWN_TRANSITION_ERROR, "S", "Nope"), StringComparison.Ordinal));

        t.Machine.ScheduleTrigger(t.Name("S"), new ZVGyreTriggerHash("OpenP"), null);
        // Read before another frame runs: the trigger sits in the dispatch queue and not in the
        // list kept for S, because S is already current and idle.
        Assert.Equal(1, t.Machine.QueuedTriggerCount);
        Assert.Empty(t.Machine.GetScheduledTriggers(t.Name("S")));
        Assert.True(t.RunUntilIdle());
        Assert.Equal("P", t.Machine.GetCurrentState());
    }

    /// <summary>
    /// A scene has nothing beneath it to return to, so the back key logs the quit question and
    /// starts no switch. The second press must log it again, which shows that the action was not
    /// used up by the first.
    /// </summary>
    [Fact]
    public void The_back_key_on_a_scene_only_asks_to_quit_and_stays_armed()
    {
        ZVGyreTestHost t = StartIn(g => g);

        t.PressBack();
        t.PressBack();

        Assert.Equal(2, t.Host.Logs.Count(l => l.Level == HostLogLevel.Info && l.Text == "Quit game? Yes/No"));
        Assert.DoesNotContain(Journal, l => l.StartsWith("start:", StringComparison.Ordinal));
        Assert.Equal("S", t.Machine.GetCurrentState());
        Assert.Equal(1, BackKeyActions);
    }

    /// <summary>
    /// OpenQ exists on P and not on S, so it is valid only if it is looked up when its turn comes,
    /// after the switch to P, and not when it is dispatched.
    /// </summary>
    [Fact]
    public void Two_triggers_dispatched_in_one_frame_run_one_after_the_other_and_not_before_that_frame_ends()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Popup("Q").Transition("S", "OpenP", "P").Transition("P", "OpenQ", "Q"));
        FrameProbe probe = Scenes.Create("probe").Add<FrameProbe>();
        probe.InFrame = () =>
        {
            t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenP"));
            t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenQ"));
        };

        Assert.True(t.RunUntilIdle());

        // The probe stores the journal length at the late update of the frame that dispatched.
        // StartIn had cleared the journal, so 0 means that no switch began within that frame.
        Assert.Equal(0, probe.JournalAtLateFrame);
        int firstDone = Journal.IndexOf("finish:S>P");
        int secondStarts = Journal.IndexOf("start:P>Q");
        Assert.True(firstDone >= 0 && secondStarts > firstDone, string.Join(' ', Journal));
        Assert.Equal("Q P S", t.Stack);
    }

    [Fact]
    public void A_trigger_dispatched_during_a_switch_waits_for_it_and_is_not_dropped()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Popup("Q").Transition("S", "OpenP", "P").Transition("P", "OpenQ", "Q"));
        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenP"));
        // Stops in the middle of the switch from S to P. S has no OpenQ, so the final stack "Q P
        // S" is possible only if the trigger was held until P was current.
        Assert.True(t.Host.RunUntil(() => t.Machine.IsTransitioning, 1));

        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenQ"));
        Assert.True(t.RunUntilIdle());

        Assert.Equal("Q P S", t.Stack);
    }

    /// <summary>
    /// The probe screen throws while P is being opened. N has no screen, so the second trigger does
    /// not meet the same failure, and since OpenN belongs to S, its success shows that the failed
    /// switch left the machine in S.
    /// </summary>
    [Fact]
    public void A_trigger_that_fails_is_logged_input_comes_back_and_the_next_queued_trigger_runs()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").State("N", ZVGyreLayer.Popup, screen: false).Transition("S", "OpenP", "P").Transition("S", "OpenN", "N"));
        ProbeScreen.FailOnInitialize = true;

        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenP"));
        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenN"));
        Assert.True(t.RunUntilIdle());

        Assert.Contains(LogState.Lines(), l => l.Contains("Trigger OpenP failed", StringComparison.Ordinal) && l.Contains("Probe screen told to fail", StringComparison.Ordinal));
        Assert.Equal("N S", t.Stack);
        Assert.False(t.Machine.IsTransitioning);
        Assert.False(ZVTouchLocker.isLocked);
        Assert.True(ZVBackKeyManager.Instance.IsHandlingBackKey);
    }

    /// <summary>
    /// Unlocking and the finish event come after OnEnter, so an exception that escaped the listener
    /// would skip both and leave touch input locked.
    /// </summary>
    [Fact]
    public void A_listener_that_throws_is_logged_and_the_switch_still_finishes()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));
        t.Machine.AddStateListener(t.Name("P"), StateCallback.OnEnter, _ => throw new InvalidOperationException("listener broke"), "bad");

        t.Fire("OpenP");

        Assert.Equal("P S", t.Stack);
        Assert.Contains("finish:S>P", Journal);
        Assert.False(ZVTouchLocker.isLocked);
        Assert.Contains(LogState.Lines(), l => l.Contains("listener broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The unknown trigger is first in the queue, so P can open only if the machine removes it and
    /// carries on.
    /// </summary>
    [Fact]
    public void An_unknown_trigger_is_logged_and_dropped_and_the_queue_goes_on()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));

        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("Nope"));
        t.Machine.DispatchTrigger(new ZVGyreTriggerHash("OpenP"));
        Assert.True(t.RunUntilIdle());

        Assert.Contains(LogState.Lines(), l => l.Contains("Unknown trigger for this state: S -> Nope", StringComparison.Ordinal));
        Assert.Equal("P S", t.Stack);
    }

    /// <summary>
    /// S is hidden under P and not the state being left, yet entering scene T ends it too: S gets
    /// its OnExit, loses its screen and is no longer hidden. One back-key action remains, so those
    /// of S and P were released.
    /// </summary>
    [Fact]
    public void Entering_a_scene_state_empties_the_stack_and_destroys_the_screens_hidden_in_it()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Scene("T").Transition("S", "OpenP", "P").Transition("P", "GoT", "T"));
        t.Fire("OpenP");
        ZVGyreScreenBase sceneScreen = t.Machine.GetState("S")!.CurrentScreenInstance!;

        t.Fire("GoT");

        Assert.Equal("T", t.Stack);
        Assert.Contains("S:OnExit", Journal);
        Assert.Null(t.Machine.GetState("S")!.CurrentScreenInstance);
        Assert.False(t.Machine.GetState("S")!.IsHidden);
        Assert.True(!sceneScreen.Object.IsAlive || sceneScreen.Object.IsDestroyPending);
        Assert.Equal(1, BackKeyActions);
    }

    /// <summary>
    /// State() makes N a popup without stacking, unlike Popup(). Opening it from P ends P, so the
    /// stack is "N S" and not "N P S", and one back press from N goes straight to S.
    /// </summary>
    [Fact]
    public void A_popup_that_does_not_stack_replaces_the_popup_it_is_opened_from()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").State("N", ZVGyreLayer.Popup).Transition("S", "OpenP", "P").Transition("P", "OpenN", "N"));
        t.Fire("OpenP");

        t.Fire("OpenN");
        Assert.Equal("N S", t.Stack);
        Assert.Contains("P:OnExit", Journal);
        Assert.Equal(2, BackKeyActions);

        t.PressBack();
        Assert.Equal("S", t.Stack);
        Assert.Equal(1, BackKeyActions);
    }

    /// <summary>
    /// A forward trigger to a state already hidden in the stack acts as a return: P is dropped, S
    /// keeps its screen object and takes the new parameters, and the return callback is raised in
    /// place of OnEnter.
    /// </summary>
    [Fact]
    public void A_trigger_to_a_hidden_state_brings_back_the_screen_it_kept_with_the_new_parameters()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P").Transition("P", "ToS", "S"));
        t.Fire("OpenP");
        ZVGyreScreenBase kept = t.Machine.GetState("S")!.CurrentScreenInstance!;
        var parameters = new ZVGyreScreenParams { name = "fresh" };
        Journal.Clear();

        t.Fire("ToS", parameters);

        Assert.Same(kept, t.Machine.GetState("S")!.CurrentScreenInstance);
        Assert.Same(parameters, kept.ScreenParams);
        Assert.Contains("S:OnReturnToFront", Journal);
        Assert.DoesNotContain("S:OnEnter", Journal);
        Assert.Equal("S", t.Stack);
    }

    /// <summary>
    /// Both popups carry the same default, so P shows that it is used when nothing is passed, and Q
    /// shows that passed parameters win over it.
    /// </summary>
    [Fact]
    public void A_trigger_without_parameters_gives_the_screen_the_state_default()
    {
        var defaults = new ZVGyreScreenParams { name = "defaults" };
        var given = new ZVGyreScreenParams { name = "given" };
        ZVGyreTestHost t = StartIn(g => g.Popup("P", s => s.ScreenParams = defaults).Popup("Q", s => s.ScreenParams = defaults)
            .Transition("S", "OpenP", "P").Transition("P", "OpenQ", "Q"));

        t.Fire("OpenP");
        t.Fire("OpenQ", given);

        Assert.Same(defaults, t.Machine.GetState("P")!.CurrentScreenInstance!.ScreenParams);
        Assert.Same(given, t.Machine.GetState("Q")!.CurrentScreenInstance!.ScreenParams);
    }

    /// <summary>
    /// The entry state has no earlier state to go back to, so the trigger is used up with an error
    /// in the log and the machine stays where it is.
    /// </summary>
    [Fact]
    public void The_back_key_in_the_entry_state_is_an_error_and_changes_nothing()
    {
        ZVGyreTestHost t = StartIn(g => g, enterS: false);

        t.Fire(ZVGyreConstants.BACK_KEY_TRIGGER);

        Assert.True(t.Machine.IsInInitState());
        Assert.Contains(LogState.Lines(), l => l.Contains(ZVGyre.BACK_ON_INIT_ERROR, StringComparison.Ordinal));
    }

    [Fact]
    public void Both_back_key_triggers_close_a_popup_alike()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));

        // The two instances are dispatched directly, since Fire would wrap the name in a new hash
        // and neither object would be tested.
        foreach (ZVGyreTriggerHash back in new[] { ZVGyreTriggerHash.BackKey, ZVGyreTriggers.BackKey })
        {
            t.Fire("OpenP");
            t.Machine.DispatchTrigger(back);
            Assert.True(t.RunUntilIdle());
            Assert.Equal("S", t.Stack);
        }
    }

    /// <summary>
    /// A popup with a special back key arms no action of its own, so the count stays at the 1 held
    /// by S. A back trigger sent directly leaves P open, so the test needs Done to get out, while R
    /// also asks to return and therefore closes.
    /// </summary>
    [Fact]
    public void A_special_back_key_keeps_the_popup_unless_it_asks_to_return()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P", s => s.HasSpecialBackKey = true).Popup("R", s =>
        {
            s.HasSpecialBackKey = true;
            s.ShouldReturnToPreviousState = true;
        }).Transition("S", "OpenP", "P").Transition("S", "OpenR", "R").Transition("P", "Done", "S"));

        t.Fire("OpenP");
        Assert.Equal(1, BackKeyActions);
        t.Fire(ZVGyreConstants.BACK_KEY_TRIGGER);
        Assert.Equal("P", t.Machine.GetCurrentState());

        t.Fire("Done");
        t.Fire("OpenR");
        t.Fire(ZVGyreConstants.BACK_KEY_TRIGGER);
        Assert.Equal("S", t.Machine.GetCurrentState());
    }

    /// <summary>
    /// One call removes the tag's listeners for both callback kinds of P. The other tag must still
    /// be heard, and the stack must still be "P S", which shows that the machine's own bookkeeping
    /// does not depend on removable listeners.
    /// </summary>
    [Fact]
    public void Removing_listeners_by_tag_leaves_other_tags_and_the_machine_own_handlers()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));
        var heard = new List<string>();
        ZVGyreStateHash p = t.Name("P");
        t.Machine.AddStateListener(p, StateCallback.OnWillEnter, _ => heard.Add("sound-in"), "Sound");
        t.Machine.AddStateListener(p, StateCallback.OnEnter, _ => heard.Add("sound-enter"), "Sound");
        t.Machine.AddStateListener(p, StateCallback.OnEnter, _ => heard.Add("missions"), "Missions");

        t.Machine.RemoveAllListeners(p, "Sound");
        t.Fire("OpenP");

        Assert.Equal(new[] { "missions" }, heard);
        Assert.Equal("P S", t.Stack);
        Assert.Equal(0, t.Machine.CountStateListeners(p, StateCallback.OnEnter, "Sound"));
        Assert.Equal(1, t.Machine.CountStateListeners(p, StateCallback.OnEnter, "Missions"));
    }

    /// <summary>
    /// Name() hands out one cached instance per state, so a new hash with the same text is equal by
    /// == but does not match as a listener key. A caller has to remove with the instance it used to
    /// add.
    /// </summary>
    [Fact]
    public void Listener_keys_compare_state_instances_so_another_instance_of_the_name_removes_nothing()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"));
        var heard = new List<string>();
        t.Machine.AddStateListener(t.Name("P"), StateCallback.OnEnter, _ => heard.Add("enter"), "tag");

        t.Machine.RemoveAllListeners(new ZVGyreStateHash("P"), "tag");
        t.Fire("OpenP");

        Assert.Equal(new[] { "enter" }, heard);
    }

    /// <summary>
    /// A state missing from the graph is a content problem and is only logged, while a kind outside
    /// the enum is a coding error and throws, naming the argument.
    /// </summary>
    [Fact]
    public void A_listener_for_a_state_the_graph_lacks_is_logged_and_a_bad_kind_is_refused()
    {
        ZVGyreTestHost t = StartIn(g => g);

        t.Machine.AddStateListener(new ZVGyreStateHash("NOPE"), StateCallback.OnEnter, _ => { }, "tag");
        ArgumentOutOfRangeException e = Assert.Throws<ArgumentOutOfRangeException>(() =>
            t.Machine.AddStateListener(t.Name("S"), (StateCallback)8, _ => { }, "tag"));

        Assert.Equal("callbackType", e.ParamName);
        Assert.Contains(LogState.Lines(), l => l.Contains("State NOPE is not in the screen-flow graph", StringComparison.Ordinal));
    }

    [Fact]
    public void The_machine_answers_what_state_it_is_in_and_which_canvas_shows_it()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").Transition("S", "OpenP", "P"), enterS: false);
        Assert.True(t.Machine.IsInInitState());
        // Before the first frame the machine counts as being in the entry state but has no current
        // name yet. One step later the name is INIT, so callers must expect null early on.
        Assert.Null(t.Machine.GetCurrentState());
        t.Host.Step();
        Assert.True(t.Machine.IsInInitState());
        Assert.Equal("INIT", t.Machine.GetCurrentState());
        Assert.Null(t.Machine.GetCurrentCanvas());
        Assert.True(t.Machine.HasTransition(t.Name("INIT"), new ZVGyreTriggerHash("Start")));

        t.Fire("Start");
        t.Fire("OpenP");

        Assert.False(t.Machine.IsInInitState());
        Assert.Equal("P", t.Machine.GetCurrentState());
        Assert.Same(t.Machine.ScreenManager!.Canvases[ZVGyreLayer.Popup], t.Machine.GetCurrentCanvas());
        Assert.Same(t.Machine.ScreenManager!.Canvases[ZVGyreLayer.Scene], t.Machine.GetStateCanvas(t.Name("S")));
        Assert.Equal("S", t.Machine.GetPreviousState()!.Name);
        // The question is answered for the state passed in and not for the current one: Start
        // belongs to INIT, so P does not have it.
        Assert.False(t.Machine.HasTransition(t.Name("P"), new ZVGyreTriggerHash("Start")));
    }

    /// <summary>
    /// The graph check fails during loading, and the fault is logged instead of reaching the
    /// caller. The machine is left without an animator, and in that condition a dispatched trigger
    /// is dropped at once and not queued for later.
    /// </summary>
    [Fact]
    public void A_graph_that_fails_its_check_is_reported_when_it_loads_and_triggers_are_ignored()
    {
        var graph = new FlowGraph().Scene("S").Transition("INIT", "Start", "S").Transition("S", "Go", "MISSING");
        test = ZVGyreTestHost.Start(graph.Build());

        Assert.Null(test.Machine.Animator);
        Assert.Contains(LogState.Lines(), l => l.Contains(ZVGyreGraphException.MESSAGE_START, StringComparison.Ordinal)
            && l.Contains("state S: trigger Go leads to state MISSING", StringComparison.Ordinal));

        test.Machine.DispatchTrigger(new ZVGyreTriggerHash("Start"));
        test.Host.Step(3);
        Assert.Equal(0, test.Machine.QueuedTriggerCount);
        Assert.Null(test.Machine.GetCurrentState());
    }

    [Theory]
    [InlineData(false, "S")]
    [InlineData(true, "P S")]
    public void A_debug_build_can_force_a_state_without_a_trigger(bool debugTools, string stack)
    {
        // No transition leads to P, so forcing the state is the one way to reach it.
        ZVGyreTestHost t = StartIn(g => g.Popup("P"));
        // The cached config is dropped before the new one is registered, otherwise a value read
        // earlier could still decide whether forcing is allowed. An empty config leaves debug
        // tools off, and the call then changes nothing.
        BuildConfig.ClearCache();
        Assets.Register("BuildConfig/BuildConfig", JsonSerializer.Deserialize<BuildConfig>(debugTools ? "{\"debugTools\":true}" : "{}")!);
        var parameters = new ZVGyreScreenParams { name = "forced" };

        t.Machine.ForceStageDebugOnly(t.Name("P"), parameters);
        Assert.True(t.RunUntilIdle());

        Assert.Equal(stack, t.Stack);
        if (debugTools)
        {
            Assert.Same(parameters, t.Machine.GetState("P")!.CurrentScreenInstance!.ScreenParams);
        }
    }

    [Fact]
    public void The_capture_tool_runs_a_pass_per_resolution_and_language_and_ends_at_normal_speed()
    {
        ZVGyreTestHost t = StartIn(g => g.Popup("P").State("N", ZVGyreLayer.Popup, screen: false));
        int resolutions = 0;
        int languages = 0;
        bool finished = false;
        t.Machine.OnScreenshotFinish += () => finished = true;
        var config = new ZVGyreScreenshotConfig
        {
            Screenshots = { new ScreenshotState { State = "P" }, new ScreenshotState { State = "N" } },
            WaitAnimationSeconds = 0,
        };

        // Each callback returns true while another round should follow. The resolution callback
        // gives true, false, true, false and the language callback true, false, which makes two
        // resolutions in each of two languages: 4 passes, 4 resolution calls and 2 language calls.
        t.Machine.TakeScreenshots(config, () => ++languages < 2, () => ++resolutions % 2 == 1, () => "pass");
        Assert.True(t.Host.RunUntil(() => finished, 60));

        Assert.Equal(4, resolutions);
        Assert.Equal(2, languages);
        // The clock must be back at 1 when the finish event has been raised, or the game would go
        // on at the capture's speed.
        Assert.Equal(1f, t.Host.Clock.GameSpeed);
        Assert.Equal(4, Journal.Count(l => l == "P.show"));
        // Screen calls are written with a dot and state events with a colon, so this looks only
        // for screen activity of N, which has no screen, while P is shown once per pass.
        Assert.DoesNotContain(Journal, l => l.StartsWith("N.", StringComparison.Ordinal));
    }
}
