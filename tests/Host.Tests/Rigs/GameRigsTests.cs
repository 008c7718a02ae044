/*
 * Checks that the rigs built in code offer the animations, skins and slots listed here, and that
 * their drawings stay within the design box. Build picks a rig by name, MakePlayer puts it on a
 * canvas at a known size, and DrawnBounds turns the host's last frame back into design units for
 * AssertInDesignBox. Most tests end by requiring a log with nothing above Info, so a rig that only
 * warns about a missing part fails as well.
 */
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Rigs;

[Collection("HostLog")]
public sealed class GameRigsTests
{
    // Design units beyond the 100 × 100 box a pose may reach (a hat's tip at the top of a jump).
    private const float Slack = 2;

    /// <summary>
    /// Each entry names a rig and the animations it must have. The strings are lookup keys passed
    /// on as they stand, so "Writting" or the pair "idle" and "Idle" must not be tidied here alone.
    /// </summary>
    public static TheoryData<string, string[]> Rigs => new()
    {
        { "Chef", ["Idle", "Cooking", "Celebrating"] },
        { "Stand", ["Unlocked", "Ad_TimeWarp"] },
        { "Critic", ["Enter", "idle", "Idle", "Writting", "Exit"] },
        { "Photographers", ["Enter", "idle", "Idle", "Writting", "Exit"] },
        { "GachaCharacter", ["Enter", "Idle", "Clicking", "Summoning"] },
        { "GachaBox", ["Enter", "Idle", "Clicking", "Summoning"] },
        { "Refrigerator", ["Idle", "animation"] },
        { "Oven", ["Idle", "food"] },
        { "KitchenTimer", ["Idle", "Trim"] },
        { "Client", ["WalkRight", "WalkRightWithDish", "WalkUp", "IdleRight", "IdleUp"] },
        { "CashRegister", ["Idle", "CashIn"] },
    };

    /// <summary>
    /// Single throws when a name is missing and also when two rigs share it.
    /// </summary>
    private static RigDef Build(string name) => GameRigs.All().Single(d => d.Name == name);

    private static RigPlayer MakePlayer(RigDef def)
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        RigPlayer player = Scenes.Create(def.Name, canvas).Add<RigPlayer>();
        // DrawnBounds relies on this size: 200 pixels for a box of 100 units gives its 2 pixels a
        // unit. Change both together.
        player.RectTransform.SizeDelta = new Vector2(200, 200);
        player.Def = def;
        return player;
    }

    /// <summary>The drawn shapes' box in design units (the 200-pixel rect centred on a 1080×1920 screen).</summary>
    private static RectF DrawnBounds(DrawList frame)
    {
        // The box starts inside out, so the first point taken sets all four sides.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Take(Vector2 p)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        // Kinds without a case below, such as Clear, add nothing to the box.
        foreach (DrawCommand c in frame.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Circle:
                    // Centre minus and plus the radius on both axes gives two opposite corners of
                    // the circle's box.
                    Take(c.P0 - new Vector2(c.R1));
                    Take(c.P0 + new Vector2(c.R1));
                    break;
                case DrawKind.Triangle:
                    Take(c.P0);
                    Take(c.P1);
                    Take(c.P2);
                    break;
                case DrawKind.Rect:
                    // Turns the corners as the command asks, with degrees made into radians and P0
                    // as the pivot. All four corners are taken, because after a turn any of them
                    // can be the outermost: at 45 degrees each one is an extreme on one side.
                    var turn = Matrix3x2.CreateRotation(c.Angle * MathF.PI / 180, c.Angle == 0 ? Vector2.Zero : c.P0);
                    Take(Vector2.Transform(c.Rect.Min, turn));
                    Take(Vector2.Transform(c.Rect.Max, turn));
                    Take(Vector2.Transform(new Vector2(c.Rect.X, c.Rect.YMax), turn));
                    Take(Vector2.Transform(new Vector2(c.Rect.XMax, c.Rect.Y), turn));
                    break;
            }
        }

        // 2 pixels a unit, origin at the screen's centre.
        return new RectF((x0 - 540) / 2, (y0 - 960) / 2, (x1 - x0) / 2, (y1 - y0) / 2);
    }

    /// <summary>
    /// The limits are -52 to 52 on both axes. A shape with its left edge at pixel 436 lies at (436
    /// - 540) / 2 = -52 and just passes; at 434 it would be at -53 and fail.
    /// </summary>
    private static void AssertInDesignBox(DrawList frame, string what)
    {
        RectF b = DrawnBounds(frame);
        Assert.True(
            b.X >= -50 - Slack && b.Y >= -50 - Slack && b.XMax <= 50 + Slack && b.YMax <= 50 + Slack,
            $"{what} reaches {b}");
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Each_rig_builds_cleanly_has_its_animations_and_plays_them_through(string name, string[] animations)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.05);
        RigDef def = Build(name);
        RigPlayer player = MakePlayer(def);
        host.Step();
        // There must be a shape besides the clear, or the box measured next would mean nothing.
        Assert.Contains(host.LastFrame.Commands, c => c.Kind != DrawKind.Clear);
        AssertInDesignBox(host.LastFrame, $"{name} in its setup pose");

        foreach (string animation in animations)
        {
            Assert.True(player.HasAnimation(animation), $"{name} lacks {animation}");
            player.ResetPose();
            // Played once without looping first, to show that the run ends and is released; its
            // duration then sets the length of the loop check.
            RigTrackRun run = player.Play(0, animation, loop: false);
            Assert.True(host.RunUntil(() => run.IsReleased, maxGameSeconds: 5), $"{name} {animation} never ended");

            // Entrances and exits walk in from and out to outside the box; everything else stays in it.
            if (animation is not ("Enter" or "Exit") || name == "GachaBox")
            {
                // Played again, looping, so that the pose is measured in each frame of a full
                // pass. GachaBox is the exception among the entrances: its Enter has to stay in
                // the box too.
                player.Play(0, animation, loop: true);
                // The increment equals the host's FixedDelta of 0.05, so t keeps pace with game
                // time. If one changes, the other must follow.
                for (float t = 0; t < run.Duration; t += 0.05f)
                {
                    host.Step();
                    AssertInDesignBox(host.LastFrame, $"{name} {animation} at {t:0.00} s");
                }
            }
        }

        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_chef_has_the_twelve_skins_the_game_names_and_each_recolours_the_apron()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigPlayer player = MakePlayer(GameRigs.Chef());
        string[] expected =
        [
            "Chef_Male_White_01", "Chef_Male_White_02", "Chef_Male_Black_01", "Chef_Male_Black_02", "Chef_Male_01", "Chef_Male_02",
            "Chef_Female_White_01", "Chef_Female_White_02", "Chef_Female_Black_01", "Chef_Female_Black_02", "Chef_Female_01", "Chef_Female_02",
        ];
        Assert.Equal(expected, GameRigs.ChefSkinNames);
        // Both sides are sorted because only the set of keys matters here, while the line above
        // also fixes the order of the public list.
        Assert.Equal(expected.Order(), GameRigs.Chef().Skins.Keys.Order());

        var aprons = new HashSet<Rgba>();
        var looks = new HashSet<string>();
        foreach (string skin in expected)
        {
            player.UseSkin(skin);
            player.ResetPose();
            host.Step();
            Assert.Equal(skin, player.Skin);
            looks.Add(string.Join(',', host.LastFrame.Commands.Select(c => c.Color)));
            // Read from the skin's definition, not from the frame, so the apron is counted apart
            // from the other colours.
            aprons.Add(GameRigs.Chef().Skins[skin].Colors["apron"]);
        }

        // Twelve skins share three apron colours, four looks to a colour if evenly spread, so the
        // apron alone can't tell them apart; the twelve distinct draw lists show that the rest
        // does.
        Assert.Equal(3, aprons.Count);
        Assert.Equal(12, looks.Count);
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Stand", "Bancada_Bakery")]
    [InlineData("Stand", "Bancada_Pizza&Pasta")]
    public void The_stand_wears_both_restaurant_skins(string rig, string skin)
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigPlayer player = MakePlayer(Build(rig));
        player.UseSkin(skin);
        Assert.Equal(skin, player.Skin);
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("GachaCharacter", "box_placeholder")]
    [InlineData("GachaBox", "Reward")]
    [InlineData("GachaBox", "txt_Reward")]
    [InlineData("GachaBox", "tag_number")]
    [InlineData("GachaBox", "txt_number2")]
    public void The_gacha_rigs_have_the_slots_the_popup_clears(string rig, string slot)
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigPlayer player = MakePlayer(Build(rig));
        // In these rigs the attachment has the same name as its slot, hence the repeated argument.
        // Showing it first makes sure that the null below really clears something.
        player.ShowAttachment(slot, slot);
        Assert.Equal(slot, player.AttachmentOf(slot));

        player.ShowAttachment(slot, null);

        Assert.Null(player.AttachmentOf(slot));
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Opening_the_gacha_box_shows_the_reward_slots()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RigPlayer player = MakePlayer(GameRigs.GachaBox());
        // The slot is empty in the setup pose, so what is found there later comes from the
        // animation.
        Assert.Null(player.AttachmentOf("Reward"));

        // Runs on track 1, where the other tests use track 0. The attachments are read after the
        // run is released, so they must outlast the animation that set them.
        RigTrackRun run = player.Play(1, "Summoning", loop: false);
        host.RunUntil(() => run.IsReleased);

        Assert.Equal("Reward", player.AttachmentOf("Reward"));
        Assert.Equal("txt_Reward", player.AttachmentOf("txt_Reward"));
    }
}
