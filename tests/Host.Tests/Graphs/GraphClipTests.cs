/*
 * Checks how a StateGraphPlayer advances the clip or fixed length of its current state as the host
 * is stepped. A bound graph enters its state in the first step at time 0, and each later step adds
 * 1/60 s, so a moment t is reached in frame 1 + 60t; the step counts and the frame numbers in the
 * expected calls follow from that. Clip results are read from the scene objects, from FakeWidget's
 * properties and from EventSink's list.
 */
using System.Numerics;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Testing;

namespace Host.Tests.Graphs;

[Collection("HostLog")]
public sealed class GraphClipTests
{
    [Fact]
    public void A_clip_animates_the_object_its_children_and_component_properties_and_fires_events_once()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject root = Scenes.Create("root");
        EventSink sink = root.Add<EventSink>();
        SceneObject child = Scenes.Create("Child", root);
        FakeWidget widget = child.Add<FakeWidget>();
        SceneObject flag = Scenes.Create("Flag", child);
        flag.Active = false;
        // A track's Path is relative to the player's object, and without one the track drives that
        // object itself. The events are listed out of time order on purpose, as they must fire by
        // time.
        var clip = new ClipDef
        {
            Duration = 1,
            Tracks =
            [
                new PropertyTrack { Property = TrackProperty.LocalPosition, Keys = [new(0, new Vector3(0, 0, 0)), new(1, new Vector3(100, -20, 0))] },
                new PropertyTrack { Path = "Child", Property = TrackProperty.Alpha, Keys = [new(0, 0f), new(1, 1f)] },
                new PropertyTrack { Path = "Child", Property = TrackProperty.Color, Keys = [new(0, Rgba.Black), new(1, new Rgba(200, 100, 0, 51))] },
                new PropertyTrack { Path = "Child/Flag", Property = TrackProperty.Active, Keys = [new(0, false), new(0.5f, true)] },
                new PropertyTrack { Path = "Child", Property = TrackProperty.Scale, Keys = [new(0, 1f), new(1, 3f)] },
            ],
            Events = [new ClipEvent { Time = 0.5f, Method = "Say", Argument = "half" }, new ClipEvent { Time = 0, Method = "Ping" }],
        };
        StateGraphPlayer player = root.Add<StateGraphPlayer>();
        player.Bind(new StateGraphDef { Layers = [new GraphLayerDef { States = [new GraphStateDef { Name = "Move", Clip = clip }] }] });

        host.Step(); // frame 1 enters the state at clip time 0
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        // The widget starts with an alpha of -1, so 0 shows that the clip has already written its
        // first key.
        Assert.Equal(0, widget.Alpha);
        // Frame 30 is 29/60 s, the last step before the flag's key at 0.5 s.
        host.Step(29);
        Assert.False(flag.Active); // stepped: off until 0.5 s
        host.Step(); // frame 31: 0.5 s
        AssertNear(new Vector3(50, -10, 0), root.LocalPosition);
        Assert.Equal(0.5f, widget.Alpha, 3);
        // Alpha is blended like the other channels: halfway from 255 to 51 is 153.
        Assert.Equal(new Rgba(100, 50, 0, 153), widget.Color);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
        Assert.True(flag.Active);
        // Goes on to 1.5 s, beyond the clip's one second, to show that a clip without Loop holds
        // its end and repeats no event.
        host.Step(60);

        AssertNear(new Vector3(100, -20, 0), root.LocalPosition); // held at the end
        Assert.Equal(1f, player.Current().Progress);
        Assert.Equal(["Ping@1", "Say(half)@31"], sink.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_pass_and_its_progress_wraps()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject root = Scenes.Create("root");
        EventSink sink = root.Add<EventSink>();
        var clip = new ClipDef
        {
            Duration = 0.5f,
            Events = [new ClipEvent { Time = 0.25f, Method = "Ping" }, new ClipEvent { Time = 0.3f, Method = "Missing" }],
        };
        StateGraphPlayer player = root.Add<StateGraphPlayer>();
        player.Bind(new StateGraphDef { Layers = [new GraphLayerDef { States = [new GraphStateDef { Name = "Spin", Loop = true, Clip = clip }] }] });

        host.Step(1 + 100); // 100 steps of 1/60 s: passes at 0.25, 0.75, 1.25
        // The event times 0.25, 0.75 and 1.25 s are 15, 45 and 75 steps after entry, hence frames
        // 16, 46 and 76.
        Assert.Equal(["Ping@16", "Ping@46", "Ping@76"], sink.Calls);
        // 100 steps are 1.667 s, which is 0.167 s into the fourth pass, or a third of it.
        Assert.Equal((100 / 60.0 % 0.5) / 0.5, player.Current().Progress, 3);
        // The missing method comes up in three passes, at 0.3, 0.8 and 1.3 s, but is reported
        // once.
        Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Clip event Missing has no receiver on root", StringComparison.Ordinal));
    }

    /// <summary>
    /// Game speed 0 stops the state unless RealTime is set, and Speed multiplies whichever time is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 1.0)]
    [InlineData(false, 0f, 1f, 0.0)]
    [InlineData(true, 0f, 1f, 1.0)]
    [InlineData(false, 1f, 2f, 2.0)]
    [InlineData(false, 1f, 0f, 0.0)]
    public void State_time_follows_game_or_real_time_times_speed(bool realTime, float gameSpeed, float speed, double expectedSeconds)
    {
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphPlayer player = GraphMaker.Play(new StateGraphDef { Layers = [new GraphLayerDef { States = [new GraphStateDef { Name = "Long", Length = 10 }] }] });
        player.RealTime = realTime;
        player.Speed = speed;
        host.Clock.GameSpeed = gameSpeed;

        // The first step only enters the state, and the other 60 make one second.
        host.Step(1 + 60);

        // The state lasts 10 s, so even at double speed it stays well short of its end and
        // progress is seconds / 10.
        Assert.Equal(expectedSeconds / 10, player.Current().Progress, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
