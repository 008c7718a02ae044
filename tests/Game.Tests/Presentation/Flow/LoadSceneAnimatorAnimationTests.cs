/*
 * Checks that showing and hiding wait for the graph state their trigger leads to, and that a hide
 * then destroys the object. Make builds a cover whose StateGraphPlayer runs the small graph from
 * Graph, and RoutineTestHost runs the cover's routines while the test advances the host. The state
 * lengths of 0.1, 0.6 and 2 seconds are far enough apart for the elapsed time to tell which state
 * was waited for. One test builds a cover without a graph player instead.
 */
using Game.Presentation.Flow.Transitions;
using Host.Graphs;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Flow;

/// <summary>The graph-played cover of a loading screen.</summary>
[Collection("Game")]
public sealed class LoadSceneAnimatorAnimationTests : IDisposable
{
    private readonly RoutineTestHost fixture;
    private readonly HeadlessHost host;

    public LoadSceneAnimatorAnimationTests()
    {
        fixture = RoutineTestHost.Start();
        host = fixture.Host;
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Show_waits_for_the_length_of_the_state_its_trigger_enters_not_of_the_state_it_leaves()
    {
        ZVGyreAnimatorAnimation cover = Make();
        host.Step(2);
        // Switched off so that the show itself has to turn the object on, which is checked before
        // the host moves again.
        cover.Object.Active = false;
        bool done = false;

        fixture.Run(cover.ShowAnimation(), () => done = true);

        Assert.True(cover.Object.Active);
        // After 0.4 s the 0.1 s of "Idle" are long over but the 0.6 s of "In" are not, so a
        // routine timing the state it left would be done too early. The limit below ends at 0.7 s.
        host.RunFor(0.4);
        Assert.Equal("In", cover.CurrentAnimator!.Current().Name);
        Assert.False(done);
        Assert.True(host.RunUntil(() => done, 0.3));
    }

    [Fact]
    public void Hide_waits_for_its_state_and_then_destroys_the_object()
    {
        ZVGyreAnimatorAnimation cover = Make();
        host.Step(2);
        bool shown = false;
        fixture.Run(cover.ShowAnimation(), () => shown = true);
        Assert.True(host.RunUntil(() => shown, 1));
        bool hidden = false;

        fixture.Run(cover.HideAnimation(), () => hidden = true);
        // 1.5 s is more than the length of "In" but less than the 2 s of "Out", so a routine still
        // running here is timing "Out", and the object must not be destroyed yet.
        host.RunFor(1.5);

        Assert.Equal("Out", cover.CurrentAnimator!.Current().Name);
        Assert.True(cover.Object.IsAlive);
        Assert.False(hidden);
        Assert.True(host.RunUntil(() => hidden, 1));
        // Gives the destruction a frame to take effect after the routine has ended.
        host.Step();
        Assert.False(cover.Object.IsAlive);
    }

    [Fact]
    public void A_trigger_fired_before_the_graph_is_ready_is_still_waited_for()
    {
        ZVGyreAnimatorAnimation cover = Make();
        bool done = false;

        // The host has not been stepped since Make, so the trigger is set before the graph has run
        // a frame. The routine must still last through the 0.6 s of "In" and not end early because
        // no state change is visible yet.
        fixture.Run(cover.ShowAnimation(), () => done = true);
        host.RunFor(0.4);

        Assert.False(done);
        Assert.True(host.RunUntil(() => done, 0.3));
    }

    [Fact]
    public void A_trigger_that_leads_nowhere_is_not_waited_for_forever()
    {
        ZVGyreAnimatorAnimation cover = Make();
        // Graph declares this trigger but no transition uses it, so firing it leaves the graph in
        // "Idle". The routine has to give up within a second, or a loading screen would hang on
        // it.
        cover.ShowTriggerName = "Nowhere";
        host.Step(2);
        bool done = false;

        fixture.Run(cover.ShowAnimation(), () => done = true);

        Assert.True(host.RunUntil(() => done, 1));
        Assert.Equal("Idle", cover.CurrentAnimator!.Current().Name);
    }

    [Fact]
    public void Without_a_graph_player_show_switches_the_object_on_and_both_take_a_frame()
    {
        SceneObject o = Scenes.Create("cover");
        ZVGyreAnimatorAnimation cover = o.Add<ZVGyreAnimatorAnimation>();
        o.Active = false;
        bool shown = false;
        bool hidden = false;

        fixture.Run(cover.ShowAnimation(), () => shown = true);
        // Both routines start in the same frame and one step ends both. Without a graph player the
        // hide leaves the object alive, unlike the hide with a graph above.
        fixture.Run(cover.HideAnimation(), () => hidden = true);

        Assert.True(o.Active);
        host.Step();
        Assert.True(shown);
        Assert.True(hidden);
        Assert.True(o.IsAlive);
    }

    /// <summary>"Idle" (0.1 s) is left by "Show" for "In" (0.6 s), which "Hide" leaves for "Out" (2 s).</summary>
    private static StateGraphDef Graph()
    {
        var layer = new GraphLayerDef { Default = "Idle" };
        layer.States.Add(new GraphStateDef { Name = "Idle", Length = 0.1f });
        layer.States.Add(new GraphStateDef { Name = "In", Length = 0.6f });
        layer.States.Add(new GraphStateDef { Name = "Out", Length = 2f });
        layer.Transitions.Add(new GraphTransitionDef { From = "Idle", To = "In", Trigger = "Show" });
        layer.Transitions.Add(new GraphTransitionDef { From = "In", To = "Out", Trigger = "Hide" });
        var graph = new StateGraphDef();
        graph.Layers.Add(layer);
        graph.Parameters["Show"] = ParamKind.Trigger;
        graph.Parameters["Hide"] = ParamKind.Trigger;
        // Declared as a parameter but used by no transition, for the test of a trigger that leads
        // nowhere.
        graph.Parameters["Nowhere"] = ParamKind.Trigger;
        return graph;
    }

    private ZVGyreAnimatorAnimation Make()
    {
        SceneObject o = Scenes.Create("cover");
        // The object stays inactive while it is put together, so it first becomes active with the
        // graph bound and both trigger names set.
        o.Active = false;
        o.Add<StateGraphPlayer>().Bind(Graph());
        ZVGyreAnimatorAnimation cover = o.Add<ZVGyreAnimatorAnimation>();
        cover.ShowTriggerName = "Show";
        cover.HideTriggerName = "Hide";
        o.Active = true;
        return cover;
    }
}
