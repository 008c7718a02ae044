/*
 * Checks the waiter and delivery agent rigs from GameRigs: their animations, the load they carry,
 * their skins, and the shipped state graphs that choose what they play. MakePlayer puts a rig on a
 * 200-pixel figure under a canvas, and the tests then step the host and read either the player's
 * state or the last drawn frame. In the graph test a StateGraphPlayer is added to the same scene
 * object as the RigPlayer, and firing a trigger must change both the graph's state and the running
 * animation.
 */
using System.Numerics;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Rigs;

/// <summary>The waiter with its cart and the delivery agent, and the designer graphs whose triggers drive them.</summary>
[Collection("HostLog")]
public sealed class WaiterRigsTests
{
    /// <summary>
    /// Names are matched as plain strings, here and in the graphs, so renaming an animation in a
    /// rig means changing it in these lists and in the graph as well.
    /// </summary>
    private static readonly string[] WaiterAnimations = ["Idle", "WalkUp", "WalkDown", "WalkUpWithDish", "WalkDownWithDish"];

    private static readonly string[] AgentAnimations = ["Idle", "IdleUp", "IdleDown", "IdleRight", "WalkLeft", "WalkLeftWithDish", "WalkRight", "WalkRightWithDish"];

    public static TheoryData<string, string[]> Figures => new()
    {
        { "Waiter", WaiterAnimations },
        { "DeliveryAgent", AgentAnimations },
    };

    private static RigPlayer MakePlayer(RigDef def)
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        SceneObject figure = Scenes.Create(def.Name, canvas);
        RigPlayer player = figure.Add<RigPlayer>();
        player.RectTransform.SizeDelta = new Vector2(200, 200);
        player.Def = def;
        return player;
    }

    /// <summary>Whether every drawn point lies in the figure's 100-unit box (2 pixels a unit, centred on the 1080×1920 screen).</summary>
    private static bool InDesignBox(DrawList frame)
    {
        // Half the box is 50 units, and 2 more are allowed as margin: 52 units at 2 pixels each
        // make 104 pixels. Circles get one further pixel.
        const float Half = 52 * 2;
        var centre = new Vector2(540, 960);
        // Circles are measured to their outer edge and rectangles by their centre alone; commands
        // of other kinds are left out.
        return frame.Commands.Where(c => c.Kind is DrawKind.Circle or DrawKind.Rect).All(c => c.Kind == DrawKind.Circle
            ? MathF.Abs(c.P0.X - centre.X) + c.R1 <= Half + 1 && MathF.Abs(c.P0.Y - centre.Y) + c.R1 <= Half + 1
            : MathF.Abs(c.Rect.Center.X - centre.X) <= Half && MathF.Abs(c.Rect.Center.Y - centre.Y) <= Half);
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_figure_has_the_animations_its_graph_names_and_stays_in_its_box_while_playing_them(string name, string[] animations)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        RigDef def = GameRigs.All().Single(d => d.Name == name);
        RigPlayer player = MakePlayer(def);
        host.Step();

        foreach (string animation in animations)
        {
            Assert.True(player.HasAnimation(animation), $"{name} lacks {animation}");
            // Clears what the animation before left behind, so that each one is judged from the
            // rig's resting pose.
            player.ResetPose();
            player.Play(0, animation, loop: true);
            // Twenty frames of 0.05 s cover the first second of each animation.
            for (int frame = 0; frame < 20; frame++)
            {
                host.Step();
                Assert.True(InDesignBox(host.LastFrame), $"{name} {animation} leaves its box at frame {frame}");
            }
        }

        // A warning or error from the rig, such as a key for an unknown part, fails the test here
        // even if the picture looks right.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Waiter", "CartLoad", "WalkUpWithDish", "dishes", "WalkDown")]
    [InlineData("Waiter", "CartLoad", "WalkDownWithDish", "dishes", "Idle")]
    [InlineData("DeliveryAgent", "Parcel", "WalkLeftWithDish", "bag", "WalkRight")]
    [InlineData("DeliveryAgent", "Parcel", "WalkRightWithDish", "bag", "IdleDown")]
    public void A_walk_with_a_dish_shows_the_load_and_the_next_empty_handed_animation_hides_it(string name, string slot, string loaded, string load, string empty)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        RigPlayer player = MakePlayer(GameRigs.All().Single(d => d.Name == name));
        host.Step();
        // The load must be hidden before anything is played, or the later check could pass without
        // the animation's doing.
        Assert.Null(player.AttachmentOf(slot));

        player.Play(0, loaded, loop: true);
        host.Step(3);
        Assert.Equal(load, player.AttachmentOf(slot));

        // No ResetPose comes between the two, so the change of animation itself has to empty the
        // slot. Three frames give it 0.15 s to do so.
        player.Play(0, empty, loop: true);
        host.Step(3);
        Assert.Null(player.AttachmentOf(slot));
    }

    [Theory]
    [InlineData("Waiter", "torso")]
    [InlineData("DeliveryAgent", "torso")]
    public void Each_look_recolours_the_figure(string name, string part)
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigDef def = GameRigs.All().Single(d => d.Name == name);
        IReadOnlyList<string> skins = name == "Waiter" ? GameRigs.WaiterSkinNames : GameRigs.DeliveryAgentSkinNames;
        RigPlayer player = MakePlayer(def);

        var looks = new HashSet<string>();
        foreach (string skin in skins)
        {
            player.UseSkin(skin);
            host.Step();
            Assert.Equal(skin, player.Skin);
            // A look is the list of colours drawn in one frame. The set drops equal lists, so its
            // size matches the number of skins only if no two skins draw alike.
            looks.Add(string.Join(',', host.LastFrame.Commands.Select(c => c.Color)));
        }

        // Compared in sorted order, so the name list and the rig's skins must hold the same names
        // but may list them differently.
        Assert.Equal(skins.Order(), def.Skins.Keys.Order());
        // Each skin must give this part a colour of its own; a skin without an entry for it makes
        // the lookup throw.
        Assert.Equal(skins.Count, skins.Select(s => def.Skins[s].Colors[part]).Distinct().Count());
        Assert.Equal(skins.Count, looks.Count);
        Assert.Contains(def.DefaultSkin, skins);
    }

    /// <summary>
    /// The graph and the rig are named separately because they can differ: the graph Transporter
    /// drives the rig Waiter.
    /// </summary>
    [Theory]
    [InlineData("Transporter", "Waiter", "Idle", new[] { "WalkUp", "WalkUpWithDish", "WalkDownWithDish", "WalkDown", "Idle" })]
    [InlineData("DeliveryAgent", "DeliveryAgent", "IdleDown", new[] { "WalkLeft", "IdleUp", "WalkRightWithDish", "WalkLeftWithDish", "WalkRight", "IdleRight", "IdleDown" })]
    public void The_shipped_graph_plays_the_animation_each_trigger_names(string graphName, string rigName, string start, string[] triggers)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        StateGraphDef? def = host.Runtime.Assets.Load<StateGraphDef>("Graphs/" + graphName);
        Assert.NotNull(def);
        RigPlayer rig = MakePlayer(GameRigs.All().Single(d => d.Name == rigName));
        StateGraphPlayer graph = rig.Object.Add<StateGraphPlayer>();
        graph.Bind(def);
        host.Step();
        // Before any trigger is fired, the graph must have entered its start state and set the rig
        // playing the animation of that name.
        Assert.Equal((start, start), (graph.Current().Name, rig.Running(0)!.Animation));

        foreach (string trigger in triggers)
        {
            graph.Fire(trigger);
            // One step is enough for a trigger to take effect. The trigger, the state it leads to
            // and the animation share one name, and the animation must loop.
            host.Step();
            Assert.Equal((trigger, trigger, true), (graph.Current().Name, rig.Running(0)!.Animation, rig.Running(0)!.Loop));
        }

        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }
}
