/*
 * Runs a chef figure on a headless host and checks which skin it wears and which animation plays
 * on track 0. WorkerView applies the look and plays the celebration, RandomWorkerView switches
 * between idling and cooking, and both act on the same RigPlayer. Apart from the skin name theory,
 * the tests build the figure with Figure, step two frames so that it starts idling, and then
 * advance game time to reach each switch.
 */
using Game.Simulation.Chefs;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Chefs;

/// <summary>A chef figure over the chef rig, headless: its skins, its idle and cooking switches and its celebration.</summary>
[Collection("Game")]
public sealed class ChefFigureTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows cover the parts of a skin name. An ethnicity of 0 leaves that part out, and an id
    /// that does not end in a number, such as "12-x" or an empty one, gives 01. A number too large
    /// for a long must still yield a skin and not overflow.
    /// </summary>
    [Theory]
    [InlineData("Chef_3", true, Ethnicity.WHITE, "Chef_Female_White_02")]
    [InlineData("7", false, (Ethnicity)0, "Chef_Male_01")]
    [InlineData("Chef_4", false, Ethnicity.BLACK, "Chef_Male_Black_01")]
    [InlineData("chef12", true, (Ethnicity)0, "Chef_Female_01")]
    [InlineData("Look_99999999999999999999", true, Ethnicity.BLACK, "Chef_Female_Black_02")]
    [InlineData("NoNumber", false, Ethnicity.WHITE, "Chef_Male_White_01")]
    [InlineData("", true, Ethnicity.WHITE, "Chef_Female_White_01")]
    [InlineData("12-x", false, Ethnicity.WHITE, "Chef_Male_White_01")]
    public void Skin_names_follow_gender_ethnicity_and_the_ids_number(string id, bool female, Ethnicity ethnicity, string skin)
    {
        var look = new ChefGraphicEntry { ID = id, IsFemale = female, Ethnicity = ethnicity };

        Assert.Equal(skin, WorkerView.GetSkinName(look));
        // The name must also exist in the rig, so a well-formed name for a skin that is not there
        // fails too.
        Assert.Contains(skin, GameRigs.ChefSkinNames);
    }

    [Fact]
    public void A_look_puts_its_skin_on_the_figure_and_the_figure_back_in_its_setup_pose()
    {
        (RigPlayer rig, WorkerView worker, RandomWorkerView random) = Figure();
        host.Step(2);
        // Cooking first puts the spatula in the tool slot. Without that, the later null check
        // would pass on a figure that had never left its setup pose.
        random.Running = true;
        host.RunFor(0.3);
        Assert.Equal("spatula", rig.AttachmentOf("tool"));

        worker.SetChefGraphic(new ChefGraphicEntry { ID = "Chef_Pasta_F_5", IsFemale = true, Ethnicity = Ethnicity.BLACK });

        Assert.Equal("Chef_Female_Black_02", rig.Skin);
        Assert.Null(rig.AttachmentOf("tool"));
    }

    [Fact]
    public void The_figure_idles_at_start_cooks_while_running_and_idles_again_when_stopped()
    {
        (RigPlayer rig, _, RandomWorkerView random) = Figure();
        host.Step(2);
        Assert.Equal("Idle", rig.Running(0)?.Animation);

        random.Running = true;
        host.Step();
        Assert.Equal("Cooking", rig.Running(0)?.Animation);
        Assert.True(rig.Running(0)!.Loop);

        // Three seconds is longer than the two-second beat of automation, so this shows that plain
        // cooking does not alternate.
        host.RunFor(3);
        Assert.Equal("Cooking", rig.Running(0)?.Animation);

        random.Running = false;
        host.Step();
        Assert.Equal("Idle", rig.Running(0)?.Animation);
    }

    [Fact]
    public void An_automated_figure_alternates_every_two_seconds_and_ignores_the_working_flag()
    {
        (RigPlayer rig, _, RandomWorkerView random) = Figure();
        host.Step(2);

        // Asked for twice on purpose: a second alternation running beside the first would add
        // extra entries to the list below.
        random.SetAutomatedAnimation();
        random.SetAutomatedAnimation();
        Assert.True(random.Running);
        var seen = new List<string>();
        // Subscribed once the figure is already idling, so the first start recorded is "Cooking".
        rig.Started += run => seen.Add(run.Animation);

        // Switches fall at 2, 4 and 6 seconds. The checks come at 1.9, 2.1, 4.1 and 6.1, one just
        // before the first switch and the others just after each.
        host.RunFor(1.9);
        Assert.Equal("Idle", rig.Running(0)?.Animation);
        // Cleared just before the first switch, which must happen all the same.
        random.Running = false;
        host.RunFor(0.2);
        Assert.Equal("Cooking", rig.Running(0)?.Animation);
        host.RunFor(2);
        Assert.Equal("Idle", rig.Running(0)?.Animation);
        host.RunFor(2);
        Assert.Equal("Cooking", rig.Running(0)?.Animation);

        // One alternation only, though automation was asked for twice.
        Assert.Equal(new[] { "Cooking", "Idle", "Cooking" }, seen);
    }

    [Fact]
    public void The_time_warp_celebration_plays_once_then_the_figure_idles()
    {
        (RigPlayer rig, WorkerView worker, _) = Figure();
        host.Step(2);

        worker.AnimateAdTimeWarp();
        host.Step();
        Assert.Equal("Celebrating", rig.Running(0)?.Animation);
        Assert.False(rig.Running(0)!.Loop);

        // The celebration does not loop, so the return to idle has to come by itself within three
        // game seconds.
        Assert.True(host.RunUntil(() => rig.Running(0)?.Animation == "Idle", maxGameSeconds: 3));
        Assert.True(rig.Running(0)!.Loop);
    }

    [Fact]
    public void A_second_celebration_plays_whole_instead_of_being_cut_by_the_first()
    {
        (RigPlayer rig, WorkerView worker, _) = Figure();
        host.Step(2);
        worker.AnimateAdTimeWarp();
        host.RunFor(0.5);

        // Starts again half a second into the first. A return to idle still pending from the first
        // would cut this one short.
        worker.AnimateAdTimeWarp();
        host.RunFor(0.5);

        Assert.Equal("Celebrating", rig.Running(0)?.Animation);
        Assert.True(host.RunUntil(() => rig.Running(0)?.Animation == "Idle", maxGameSeconds: 3));
    }

    [Fact]
    public void Removing_a_figure_mid_celebration_or_automation_ends_its_tasks_quietly()
    {
        (RigPlayer rig, WorkerView worker, RandomWorkerView random) = Figure();
        host.Step(2);
        // Leaves both an alternation and a celebration pending at the moment the figure is
        // destroyed.
        random.SetAutomatedAnimation();
        worker.AnimateAdTimeWarp();
        host.Step();

        Scenes.Destroy(rig.Object);
        // Five seconds outlasts the two-second beat and the three-second limit on a celebration,
        // so a task that survived would have acted on the destroyed figure and could show up in
        // the log.
        host.RunFor(5);

        Assert.False(random.Running);
        Assert.DoesNotContain(host.Logs, l => l.Level >= Host.LogLevel.Warning);
    }

    /// <summary>
    /// Places the figure under a canvas and gives the rig its definition before adding the two
    /// views to the same object. Callers must step the host before they expect an animation.
    /// </summary>
    private static (RigPlayer Rig, WorkerView Worker, RandomWorkerView Random) Figure()
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        SceneObject figure = Scenes.Create("Chef", canvas);
        figure.Add<UiRect>().SizeDelta = new System.Numerics.Vector2(200, 200);
        RigPlayer rig = figure.Add<RigPlayer>();
        rig.Def = GameRigs.Chef();
        return (rig, figure.Add<WorkerView>(), figure.Add<RandomWorkerView>());
    }
}
