/*
 * Tests single states without a running machine, by calling the hooks a machine would call:
 * TransitionIn and TransitionOut around the animation, OnEntered and OnLeft once a state is
 * entered or left. Subscribed callbacks write what they hear to a list, so the order of events can
 * be compared. The stacking source decides whether leaving a state hides it or ends it. The last
 * test needs a headless host because it looks up templates by path.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Host.Assets;
using Host.Graphs;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreStateTests
{
    private static readonly StateGraphPlayer Player = new();

    /// <summary>
    /// Builds a popup state with a recorder on each callback kind. A recorder adds "+screen" when
    /// it is handed a screen, so a bare name in an expected list also shows that the screen was
    /// null.
    /// </summary>
    private static (ZVGyreState State, List<string> Heard) Listened(bool stacking = false)
    {
        var heard = new List<string>();
        var state = new ZVGyreState { Name = "P", Layer = ZVGyreLayer.Popup, StackingSource = () => stacking };
        foreach (StateCallback kind in Enum.GetValues<StateCallback>())
        {
            state.Subscribe(kind, screen => heard.Add(kind + (screen is null ? "" : "+screen")));
        }

        return (state, heard);
    }

    [Fact]
    public void A_state_without_a_screen_still_raises_its_will_events_and_completes_at_once()
    {
        (ZVGyreState state, List<string> heard) = Listened();
        int done = 0;

        state.TransitionIn(() => done++, doAnimation: true);
        state.TransitionOut(() => done++, doAnimation: true);

        Assert.Equal(2, done);
        Assert.Equal(new[] { "OnWillEnter", "OnWillExit" }, heard);
    }

    [Fact]
    public void The_entry_state_has_no_screen_and_completes_both_transitions_at_once()
    {
        var init = new ZVGyreInitState { Name = "INIT" };
        int done = 0;

        init.TransitionIn(() => done++, true);
        init.TransitionOut(() => done++, true);

        Assert.Equal(2, done);
        Assert.Equal("INIT", init.GetStateEnum());
        Assert.EndsWith(", Name: INIT", init.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaving while stacking gives OnSendToBack and sets IsHidden. The next TransitionIn and
    /// OnEntered then raise the return-to-front pair and clear the flag. With stacking now off, the
    /// second OnLeft gives OnExit, and the entry after it is a plain OnEnter.
    /// </summary>
    [Fact]
    public void A_state_left_while_stacking_hides_and_comes_back_to_front_once_then_enters_normally()
    {
        bool stacking = true;
        var heard = new List<string>();
        var state = new ZVGyreState { Name = "S", StackingSource = () => stacking };
        foreach (StateCallback kind in Enum.GetValues<StateCallback>())
        {
            state.Subscribe(kind, _ => heard.Add(kind.ToString()));
        }

        state.OnEntered(Player, StateInfo.None, 0);
        state.OnLeft(Player, StateInfo.None, 0);
        Assert.True(state.IsHidden);

        // The lambda reads this local on each call, so the change reaches the state without
        // building a new one.
        stacking = false;
        state.TransitionIn(null, true);
        state.OnEntered(Player, StateInfo.None, 0);
        Assert.False(state.IsHidden);
        state.OnLeft(Player, StateInfo.None, 0);
        state.OnEntered(Player, StateInfo.None, 0);

        Assert.Equal(new[] { "OnEnter", "OnSendToBack", "OnWillReturnToFront", "OnReturnToFront", "OnExit", "OnEnter" }, heard);
    }

    [Fact]
    public void Losing_focus_while_stacking_raises_will_send_to_back_and_not_will_exit()
    {
        (ZVGyreState state, List<string> heard) = Listened(stacking: true);
        bool done = false;

        state.TransitionOut(() => done = true, doAnimation: true);

        Assert.True(done);
        Assert.Equal(new[] { "OnWillSendToBack" }, heard);
    }

    [Fact]
    public void Unsubscribing_stops_a_callback_and_an_unknown_kind_is_refused()
    {
        (ZVGyreState state, List<string> heard) = Listened();
        StateChangeEvent extra = _ => heard.Add("extra");
        state.Subscribe(StateCallback.OnReturnToFront, extra);
        state.Unsubscribe(StateCallback.OnReturnToFront, extra);

        // 9 lies outside the enum. Subscribe throws instead of ignoring it, so a wrong cast shows
        // up at the call.
        Assert.Throws<ArgumentOutOfRangeException>(() => state.Subscribe((StateCallback)9, extra));
        state.OnEntered(Player, StateInfo.None, 0);

        Assert.Equal(new[] { "OnEnter" }, heard);
    }

    [Fact]
    public void A_template_path_that_finds_nothing_leaves_no_screen_until_a_template_is_registered()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var state = new ZVGyreRefState { Name = "P", ScreenPrefabPath = "ZVGyre/Screens/NotYetThere" };

        // The failed lookup must not be remembered, otherwise the template registered afterwards
        // at the same path would stay unseen by this state.
        Assert.Null(state.GetScreenPrefab());

        ViewTemplate template = Templates.Register("ZVGyre/Screens/NotYetThere", b => b.Create("late"));
        Assert.Same(template, state.GetScreenPrefab());
        Assert.Same(template, state.GetScreenPrefab());
        Assert.Null(new ZVGyreRefState { ScreenPrefabPath = "" }.GetScreenPrefab());
        Assert.Same(template, Assets.Load<ViewTemplate>("ZVGyre/Screens/NotYetThere"));
    }
}
