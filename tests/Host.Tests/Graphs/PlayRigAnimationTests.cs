/*
 * Loads a graph from JSON, binds it to a scene object that also carries a rig, and walks it
 * through its states by firing triggers. After each step the test reads the rig's tracks to see
 * what the state's PlayRigAnimation handler started.
 */
using Host.Assets;
using Host.Graphs;
using Host.Objects;
using Host.Rigs;
using Host.Testing;

namespace Host.Tests.Graphs;

/// <summary>A designer graph whose states play the figure's animations as they are entered.</summary>
[Collection("HostLog")]
public sealed class PlayRigAnimationTests
{
    /// <summary>
    /// The handlers differ in what they leave out. Without Animation the state's own name is
    /// played, without Loop the animation loops, and without Track it goes to track 0. The
    /// transitions start from "*", so the triggers can be fired in any order.
    /// </summary>
    private const string Walker = """
        {
          "$type": "StateGraph",
          "Parameters": { "Go": "Trigger", "Rest": "Trigger", "Wave": "Trigger" },
          "Layers": [
            {
              "Name": "Base",
              "Default": "Idle",
              "States": [
                { "Name": "Idle", "Handlers": [ { "$type": "PlayRigAnimation" } ] },
                { "Name": "WalkUp", "Handlers": [ { "$type": "PlayRigAnimation", "Animation": "Enter" } ] },
                { "Name": "Stop", "Handlers": [ { "$type": "PlayRigAnimation", "Animation": "Writting", "Loop": false, "Track": 1 } ] },
                { "Name": "Dance", "Handlers": [ { "$type": "PlayRigAnimation" } ] }
              ],
              "Transitions": [
                { "From": "*", "To": "WalkUp", "Trigger": "Go" },
                { "From": "*", "To": "Stop", "Trigger": "Rest" },
                { "From": "*", "To": "Dance", "Trigger": "Wave" }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Entering_a_state_plays_its_animation_on_the_figure_and_a_name_the_rig_lacks_changes_nothing()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = new MemorySource { ["Graphs/Walker.json"] = Walker });
        StateGraphDef def = host.Runtime.Assets.Load<StateGraphDef>("Graphs/Walker")!;
        SceneObject figure = Scenes.Create("Critic");
        RigPlayer rig = figure.Add<RigPlayer>();
        rig.Def = GameRigs.Critic();
        StateGraphPlayer graph = figure.Add<StateGraphPlayer>();
        graph.Bind(def);
        // The first step enters the default state, and its handler plays "Idle" because no
        // animation is named.
        host.Step();

        Assert.Equal(("Idle", true), (rig.Running(0)!.Animation, rig.Running(0)!.Loop));

        graph.Fire("Go");
        host.Step();
        Assert.Equal(("Enter", true), (rig.Running(0)!.Animation, rig.Running(0)!.Loop));

        graph.Fire("Rest");
        host.Step();
        // Stop plays on track 1, so track 0 is left as WalkUp set it, which the last assertion
        // relies on.
        Assert.Equal(("Writting", false), (rig.Running(1)!.Animation, rig.Running(1)!.Loop));

        graph.Fire("Wave");
        host.Step();
        // The graph does move to Dance. The rig has no animation of that name, so track 0 keeps
        // "Enter" from two states earlier.
        Assert.Equal("Dance", graph.Current().Name);
        Assert.Equal("Enter", rig.Running(0)!.Animation);
    }
}
