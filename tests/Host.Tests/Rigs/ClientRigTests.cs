/*
 * Checks the client and cash register rigs both as drawn pictures and as figures driven by a state
 * graph. The drawing tests put a RigPlayer under a canvas and compare the colours in the host's
 * last frame. The graph tests load the shipped graph assets, bind them to a player on the same
 * object as the rig, fire triggers and compare the graph's state with the animation running on
 * track 0.
 */
using System.Numerics;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Rigs;

[Collection("HostLog")]
public sealed class ClientRigTests
{
    private static RigPlayer MakePlayer(RigDef def)
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        RigPlayer player = Scenes.Create(def.Name, canvas).Add<RigPlayer>();
        player.RectTransform.SizeDelta = new Vector2(200, 200);
        player.Def = def;
        return player;
    }

    /// <summary>
    /// Joins the colours in draw order, so two looks differ as soon as one command has another
    /// colour.
    /// </summary>
    private static string Look(DrawList frame) => string.Join(',', frame.Commands.Select(c => c.Color));

    [Fact]
    public void Each_client_look_is_drawn_in_its_own_colours()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigPlayer player = MakePlayer(GameRigs.Client());
        Assert.Equal(GameRigs.ClientSkinNames.Order(), GameRigs.Client().Skins.Keys.Order());

        var looks = new HashSet<string>();
        foreach (string skin in GameRigs.ClientSkinNames)
        {
            player.UseSkin(skin);
            player.ResetPose();
            host.Step();
            Assert.Equal(skin, player.Skin);
            looks.Add(Look(host.LastFrame));
        }

        // The set drops repeats, so equal counts mean that no two skins look the same.
        Assert.Equal(GameRigs.ClientSkinNames.Count, looks.Count);
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Client", "WalkRightWithDish", "WalkRight", "#C9A26B")]
    [InlineData("CashRegister", "CashIn", "Idle", "#F4C430")]
    public void The_carried_bag_and_the_dropped_coin_show_only_in_their_animation(string rig, string shows, string hides, string colour)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        RigDef def = GameRigs.All().Single(d => d.Name == rig);
        RigPlayer player = MakePlayer(def);
        // A colour that doesn't parse stops the test here, so a typo in a row can't turn into a
        // comparison with a default colour.
        Rgba mark = Rgba.TryParseHex(colour, out Rgba c) ? c : throw new ArgumentException(colour);

        player.Play(0, hides, loop: true);
        host.Step(3);
        // The shape kind narrows the search to the client's bag, a rectangle, or the register's
        // coin, a circle, so another kind of shape in the same colour doesn't count.
        Assert.DoesNotContain(host.LastFrame.Commands, d => d.Color == mark && d.Kind == (rig == "Client" ? DrawKind.Rect : DrawKind.Circle));

        player.Play(0, shows, loop: true);
        host.Step(3);
        Assert.Contains(host.LastFrame.Commands, d => d.Color == mark);
    }

    [Fact]
    public void The_shipped_client_graph_plays_the_animation_of_each_line_trigger()
    {
        using HeadlessHost host = HeadlessHost.Start();
        StateGraphDef def = host.Runtime.Assets.Load<StateGraphDef>("Graphs/Client")!;
        SceneObject figure = Scenes.Create("Client");
        RigPlayer rig = figure.Add<RigPlayer>();
        rig.Def = GameRigs.Client();
        StateGraphPlayer graph = figure.Add<StateGraphPlayer>();
        graph.Bind(def);
        host.Step();
        // No trigger has been fired yet, so this is the graph's starting state.
        Assert.Equal("IdleRight", rig.Running(0)!.Animation);

        // In this graph a trigger, the state it leads to and that state's animation share one
        // name, which is why one string is compared with all of them. One frame after firing,
        // graph and rig must agree, and the animation must loop.
        foreach (string trigger in new[] { "WalkUp", "IdleUp", "WalkRightWithDish", "WalkRight", "IdleRight" })
        {
            graph.Fire(trigger);
            host.Step();
            Assert.Equal((trigger, trigger, true), (graph.Current().Name, rig.Running(0)!.Animation, rig.Running(0)!.Loop));
        }

        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_shipped_register_graph_rings_once_and_goes_back_to_idle()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        StateGraphDef def = host.Runtime.Assets.Load<StateGraphDef>("Graphs/CashRegister")!;
        SceneObject register = Scenes.Create("Register");
        RigPlayer rig = register.Add<RigPlayer>();
        rig.Def = GameRigs.CashRegister();
        StateGraphPlayer graph = register.Add<StateGraphPlayer>();
        graph.Bind(def);
        host.Step();

        graph.Fire("CashIn");
        host.Step();
        // Unlike the client's animations this one doesn't loop, so that it can end and let the
        // graph move on.
        Assert.Equal(("CashIn", "CashIn", false), (graph.Current().Name, rig.Running(0)!.Animation, rig.Running(0)!.Loop));

        // No second trigger is fired: the graph has to leave CashIn by itself within 2 seconds of
        // game time.
        Assert.True(host.RunUntil(() => graph.Current().Name == "Idle", maxGameSeconds: 2));
        // Gives the rig one more frame to take up the animation of the state the graph has just
        // entered.
        host.Step();
        Assert.Equal("Idle", rig.Running(0)!.Animation);
    }
}
