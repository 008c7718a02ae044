/*
 * Loads graph and clip JSON held in memory through a headless host's asset store, then checks what
 * the players do with it. One test builds two scene trees with MakeDoor, binds both players to the
 * same definition and fires a trigger on one, so anything shared between the two would show up in
 * the second. The other feeds malformed files to the same loader and checks for a null result plus
 * a logged error. Handler types named in the JSON must be registered before the load.
 */
using System.Numerics;
using Host.Assets;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Testing;

namespace Host.Tests.Graphs;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the running host is also reached through the static HostRuntime.Current.
/// </summary>
[Collection("HostLog")]
public sealed class GraphJsonTests
{
    /// <summary>
    /// Opening has no length of its own and leaves with AtEnd, so the 0.25 s of its clip decides
    /// when the door reaches Open.
    /// </summary>
    private const string Door = """
        {
          "$type": "StateGraph",
          "Parameters": { "Open": "Trigger" },
          "Layers": [
            {
              "Name": "Base",
              "Default": "Shut",
              "States": [
                { "Name": "Shut", "Handlers": [ { "$type": "Door", "Label": "shut" } ] },
                {
                  "Name": "Opening",
                  "Clip": "@Clips/Swing",
                  "Handlers": [ { "$type": "Door", "Label": "opening" } ]
                },
                { "Name": "Open", "Loop": true }
              ],
              "Transitions": [
                { "From": "Shut", "To": "Opening", "Trigger": "Open" },
                { "From": "Opening", "To": "Open", "AtEnd": true }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The tracks cover three value shapes: a two-number position whose Z stays 0, a colour string,
    /// and a number with a single key, which holds for the whole clip. The event sits exactly on
    /// the clip's end, where it must still fire.
    /// </summary>
    private const string Swing = """
        {
          "$type": "GraphClip",
          "Duration": 0.25,
          "Tracks": [
            { "Path": "Leaf", "Property": "LocalPosition", "Keys": [ { "Time": 0, "Value": [0, 0] }, { "Time": 0.25, "Value": [40, 8] } ] },
            { "Path": "Leaf", "Property": "Color", "Keys": [ { "Time": 0, "Value": "#000000" }, { "Time": 0.25, "Value": "#FF800040" } ] },
            { "Path": "Leaf", "Property": "FillAmount", "Keys": [ { "Time": 0, "Value": 1 } ] }
          ],
          "Events": [ { "Time": 0.25, "Method": "Say", "Argument": "creak" } ]
        }
        """;

    [Fact]
    public void A_json_graph_loads_through_the_asset_store_and_each_player_gets_its_own_handlers()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = new MemorySource
        {
            ["Graphs/Door.json"] = Door,
            ["Clips/Swing.json"] = Swing,
        });
        // Maps the "$type" value "Door" to the handler class; a handler type the store does not
        // know makes the whole load fail, as the theory below shows.
        host.Runtime.Assets.RegisterType<DoorHandler>("Door");
        StateGraphDef? def = host.Runtime.Assets.Load<StateGraphDef>("Graphs/Door");
        Assert.NotNull(def);

        (StateGraphPlayer first, SceneObject leaf, EventSink sink) = MakeDoor("first", def);
        (StateGraphPlayer second, _, _) = MakeDoor("second", def);
        host.Step();
        first.Fire("Open");
        // One step takes the trigger and enters Opening in frame 2, fifteen steps of 1/60 s play
        // the 0.25 s clip, and five more leave room for the move to Open.
        host.Step(1 + 15 + 5);

        Assert.Equal("Open", first.Current().Name);
        Assert.Equal("Shut", second.Current().Name);
        Assert.True(Vector3.Distance(new Vector3(40, 8, 0), leaf.LocalPosition) < 1e-3f);
        FakeWidget widget = leaf.Get<FakeWidget>()!;
        // The eight hex digits read as red, green, blue, alpha: FF, 80, 00, 40 give 255, 128, 0,
        // 64.
        Assert.Equal(new Rgba(255, 128, 0, 64), widget.Color);
        Assert.Equal(1f, widget.FillAmount);
        // Opening is entered in frame 2 and the event lies 15 frames later, hence 17. A single
        // entry means that leaving the state at the clip's end does not fire it again.
        Assert.Equal(["Say(creak)@17"], sink.Calls);

        // Handlers are per binding: the definition's templates are never touched, players share nothing.
        DoorHandler[] firstHandlers = first.HandlersOf<DoorHandler>().ToArray();
        DoorHandler[] secondHandlers = second.HandlersOf<DoorHandler>().ToArray();
        Assert.Equal(["shut", "opening"], firstHandlers.Select(h => h.Label));
        Assert.Equal([1, 1], firstHandlers.Select(h => h.Entered));
        // The second player was never fired, so it has entered Shut but not Opening.
        Assert.Equal([1, 0], secondHandlers.Select(h => h.Entered));
        Assert.Equal(0, ((DoorHandler)def.Layers[0].States[0].Handlers[0]).Entered);
        Assert.Empty(firstHandlers.Intersect(secondHandlers));
    }

    [Theory]
    [InlineData("""{ "$type": "StateGraph", "Layers": [ { "States": [ { "Name": "A", "Handlers": [ { "$type": "Nobody" } ] } ] } ] }""", "line 1")]
    [InlineData("""{ "$type": "StateGraph", "Layers": [ { "States": [ { "Name": "A", "Clip": { "Tracks": [ { "Keys": [ { "Time": 0, "Value": "soon" } ] } ] } } ] } ] }""", "Value must be a number")]
    [InlineData("""{ "$type": "StateGraph", "Layers": [ { "States": [ { "Name": "A", "Clip": { "Tracks": [ { "Keys": [ { "Time": 0 } ] } ] } } ] } ] }""", "needs both Time and Value")]
    public void A_malformed_graph_file_loads_as_null_with_an_error_naming_it(string json, string reason)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = new MemorySource { ["Graphs/Bad.json"] = json });
        host.Runtime.Assets.RegisterType<DoorHandler>("Door");

        Assert.Null(host.Runtime.Assets.Load<StateGraphDef>("Graphs/Bad"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("Graphs/Bad.json", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The child must be called Leaf, since the clip's tracks find their target by that path. The
    /// sink sits on the root beside the player, where the clip's event reaches it.
    /// </summary>
    private static (StateGraphPlayer Player, SceneObject Leaf, EventSink Sink) MakeDoor(string name, StateGraphDef def)
    {
        SceneObject root = Scenes.Create(name);
        EventSink sink = root.Add<EventSink>();
        SceneObject leaf = Scenes.Create("Leaf", root);
        leaf.Add<FakeWidget>();
        StateGraphPlayer player = root.Add<StateGraphPlayer>();
        player.Bind(def);
        return (player, leaf, sink);
    }
}
