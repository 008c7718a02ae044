/*
 * Pins down how RigPlayer plays a RigDef: the order and timing of run events, queued and layered
 * tracks, waits, skins, attachments and the drawn result. A typical test starts a host with 0.25 s
 * frames, builds a figure with MakePlayer, plays on a track and steps the host a counted number of
 * frames. Watch writes a run's events into a journal whose joined text is compared whole, so a
 * missing, doubled or misplaced event fails the test. The host must be started before the player
 * is made, and expected values follow from frames times 0.25 s against the animation lengths in
 * TestRig.
 */
using System.Collections;
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Tests.Support;
using Host.Ui;

namespace Host.Tests.Rigs;

[Collection("HostLog")]
public sealed class RigPlayerTests
{
    private static readonly Rgba Red = new(200, 0, 0);
    private static readonly Rgba Green = new(0, 200, 0);
    private static readonly Rgba Blue = new(0, 0, 200);

    // Quarter-second frames keep animation times exact.
    private static HeadlessHost StartHost() => HeadlessHost.Start(o => o.FixedDelta = 0.25);

    /// <summary>A body box with an arm circle; "Short" (1 s) turns the body, "Other" (0.5 s) lifts it.</summary>
    private static RigDef TestRig()
    {
        // With quarter-second frames, Short turns the body 22.5 degrees a frame and is done after
        // 4 frames; Other lifts it 5 units a frame and is done after 2. Many tests count on these
        // numbers, so changing a duration or key shifts their expected results.
        var def = new RigDef { Name = "Test" };
        def.Add(new RigPart { Name = "body", Shape = RigShape.Box(20, 20, Red) });
        def.Add(new RigPart { Name = "arm", Parent = "body", Shape = RigShape.Circle(10, Green), Offset = new Vector2(10, 0) });
        def.AddAnimation("Short", 1.0f).Angle("body", RigEase.Linear, (0, 0), (1, 90));
        def.AddAnimation("Other", 0.5f).Offset("body", RigEase.Linear, (0, 0, 0), (0.5f, 0, 10));
        def.Skins["Blue"] = new RigSkin { Colors = { ["body"] = Blue } };
        return def;
    }

    /// <summary>
    /// Without a size the rect is 200 by 200, which draws one design unit as 2 pixels. The figure
    /// sits below a canvas object, and the def is assigned last, once the rect has its size.
    /// </summary>
    private static RigPlayer MakePlayer(RigDef def, Vector2? size = null)
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        SceneObject o = Scenes.Create("Figure", canvas);
        RigPlayer player = o.Add<RigPlayer>();
        player.RectTransform.SizeDelta = size ?? new Vector2(200, 200);
        player.Def = def;
        return player;
    }

    /// <summary>
    /// Subscribing after Play still catches Started, because a run starts in the next update and
    /// not inside Play. A handler attached after a step would miss it.
    /// </summary>
    private static void Watch(RigTrackRun run, List<string> journal)
    {
        run.Started += r => journal.Add($"{r.Animation}.Started");
        run.CycleDone += r => journal.Add($"{r.Animation}.CycleDone");
        run.Released += r => journal.Add($"{r.Animation}.Released");
    }

    /// <summary>
    /// At 0.25 s a frame, 3 frames stop at 0.75 s, before the first cycle ends, and 4 land exactly
    /// on its end at 1 s. Twelve frames show that a finished run reports nothing more. For the
    /// loop, 11 frames (2.75 s) hold two full cycles and 12 hold three, with no release.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "Short.Started")]
    [InlineData(false, 4, "Short.Started Short.CycleDone Short.Released")]
    [InlineData(false, 12, "Short.Started Short.CycleDone Short.Released")]
    [InlineData(true, 4, "Short.Started Short.CycleDone")]
    [InlineData(true, 11, "Short.Started Short.CycleDone Short.CycleDone")]
    [InlineData(true, 12, "Short.Started Short.CycleDone Short.CycleDone Short.CycleDone")]
    public void A_run_reports_each_cycle_and_is_released_only_after_its_last(bool loop, int frames, string expected)
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        RigTrackRun run = player.Play(0, "Short", loop);
        Watch(run, journal);

        host.Step(frames);

        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Equal(!loop && frames >= 4, run.IsReleased);
        // Once the run is released the track no longer holds it, so Running gives null; until then
        // it gives this same run.
        Assert.Equal(run.IsReleased ? null : run, player.Running(0));
    }

    [Fact]
    public void Stopping_a_looping_run_releases_it_once()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        RigTrackRun run = player.Play(0, "Short", loop: true);
        Watch(run, journal);
        // Five frames are 1.25 s, so one cycle is done and the second is a quarter through when
        // the track is stopped.
        host.Step(5);

        player.StopTrack(0);
        // The track is already empty here, so this second stop must not raise Released again. The
        // cut-off cycle raises no CycleDone either.
        player.StopAllTracks();
        host.Step(4);

        Assert.Equal("Short.Started Short.CycleDone Short.Released", string.Join(' ', journal));
        Assert.Null(player.Running(0));
    }

    [Fact]
    public void A_new_play_on_the_track_releases_the_old_run_at_once_and_starts_in_the_next_update()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        Watch(player.Play(0, "Short", loop: true), journal);
        host.Step(2);

        // Play releases the old run before it returns, which is why the journal is checked without
        // a step. Only half of Short's cycle was played, so no CycleDone appears. The new run
        // already owns the track but has not started.
        RigTrackRun other = player.Play(0, "Other", loop: false);
        Watch(other, journal);
        Assert.Equal("Short.Started Short.Released", string.Join(' ', journal));
        Assert.Same(other, player.Running(0));
        Assert.False(other.IsStarted);

        // Two frames are 0.5 s, the whole of Other, so it starts, completes and is released within
        // them.
        host.Step(2);

        Assert.Equal("Short.Started Short.Released Other.Started Other.CycleDone Other.Released", string.Join(' ', journal));
    }

    [Fact]
    public void The_runs_handlers_hear_each_event_before_the_players()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        // The player's handlers are attached before the run's, so the expected order cannot come
        // from the order of subscription.
        player.Started += _ => journal.Add("player.Started");
        player.CycleDone += _ => journal.Add("player.CycleDone");
        player.Released += _ => journal.Add("player.Released");
        RigTrackRun run = player.Play(0, "Other", loop: false);
        run.Started += _ => journal.Add("run.Started");
        run.CycleDone += _ => journal.Add("run.CycleDone");
        run.Released += _ => journal.Add("run.Released");

        host.Step(2);

        Assert.Equal(
            "run.Started player.Started run.CycleDone player.CycleDone run.Released player.Released",
            string.Join(' ', journal));
    }

    [Fact]
    public void An_unknown_animation_logs_and_its_run_completes_in_the_next_update_so_a_waiting_task_resumes()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        RigTrackRun? run = null;
        bool resumed = false;
        IEnumerator Routine()
        {
            // The missing animation still yields a run, so callers need no null check. Although
            // loop is true, that run ends after a single empty cycle; otherwise the routine below
            // would wait for ever.
            run = player.Play(0, "Nope", loop: true);
            Watch(run, journal);
            yield return run.UntilReleasedOrCycleDone();
            resumed = true;
        }

        // Run carries the routine to its first yield at once. That is why the error is already
        // logged and run is set when the next two lines read them.
        player.Object.Add<TaskHost>().Run(Routine());
        Assert.True(host.HasLog(LogLevel.Error, "Rig Test: no animation Nope"));
        Assert.False(run!.IsStarted);

        host.Step();
        Assert.Equal("Nope.Started Nope.CycleDone Nope.Released", string.Join(' ', journal));
        // The run is over within this step, but the waiting routine goes on only in the following
        // one.
        Assert.False(resumed);

        host.Step();
        Assert.True(resumed);
        Assert.Null(player.Running(0));
    }

    [Fact]
    public void A_wait_on_a_looping_run_ends_at_the_first_cycle_done_after_it_was_made()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        RigTrackRun run = player.Play(0, "Short", loop: true);
        // At 1.25 s one cycle is already done. The wait made next must not count it.
        host.Step(5);

        Host.Timing.IFrameWait wait = run.UntilReleasedOrCycleDone();
        // These two frames reach 1.75 s; the third reaches 2 s, the end of the second cycle. The
        // wait ends there although the looping run is not released.
        host.Step(2);
        Assert.False(wait.IsWaitOver);
        host.Step(1);
        Assert.True(wait.IsWaitOver);
        Assert.False(run.IsReleased);
    }

    [Fact]
    public void A_handler_that_chains_an_animation_starts_it_in_the_same_update()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        RigTrackRun first = player.Play(0, "Other", loop: false);
        Watch(first, journal);
        // Play is called from inside Other's own CycleDone, while the timeline is still handling
        // that run. Other must still be released just once, before Short starts.
        first.CycleDone += _ => Watch(player.Play(0, "Short", loop: true), journal);

        host.Step(2);

        Assert.Equal("Other.Started Other.CycleDone Other.Released Short.Started", string.Join(' ', journal));
        // Other ended exactly on the frame, so Short begins with no time left over and its angle
        // is 0. The lift of 10 that Other had reached is gone too, as Short does not key the
        // offset.
        Assert.Equal(0, player.PoseOf("body")!.Value.Angle);
        Assert.Equal(Vector2.Zero, player.PoseOf("body")!.Value.Offset);
    }

    /// <summary>
    /// Two frames at normal speed play 0.5 s, then three more add 0.75 s times the scale. Scale 1
    /// gives 1.25 s, which wraps to 0.25; scale 2 gives 2 s, which wraps to 0; scale 0 stays at 0.5
    /// with no cycle done.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(1f, 0.5f + 0.75f, true)]
    [InlineData(2f, 0.5f + 1.5f, true)]
    public void Time_scale_sets_how_fast_the_rig_plays_and_zero_freezes_it(float scale, float expectedPlayed, bool cycled)
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        RigTrackRun run = player.Play(0, "Short", loop: true);
        int cycles = 0;
        run.CycleDone += _ => cycles++;
        host.Step(2);
        float angleBefore = player.PoseOf("body")!.Value.Angle;

        player.TimeScale = scale;
        host.Step(3);

        Assert.Equal(expectedPlayed % 1f, run.Time, 4);
        Assert.Equal(cycled, cycles > 0);
        // The angle is 45 at 0.5 s. Both moving cases end at another point of the cycle, so an
        // equal angle means the rig was frozen.
        Assert.Equal(scale == 0, player.PoseOf("body")!.Value.Angle == angleBefore);
        // Zero is allowed, but a negative scale is rejected by the setter itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.TimeScale = -1);
    }

    [Fact]
    public void An_unknown_skin_warns_and_keeps_the_skin_in_use()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        player.UseSkin("Blue");

        player.UseSkin("Nope");
        host.Step();

        Assert.True(host.HasLog(LogLevel.Warning, "Rig Test: no skin Nope"));
        Assert.Equal("Blue", player.Skin);
        // Blue comes only from the skin and Red only from the body's own colour, so the drawn
        // frame shows that the failed call did not fall back to the unskinned look.
        Assert.Contains(host.LastFrame.Commands, c => c.Kind == DrawKind.Rect && c.Color == Blue);
        Assert.DoesNotContain(host.LastFrame.Commands, c => c.Color == Red);
    }

    [Fact]
    public void A_queued_run_starts_its_delay_after_the_run_before_it_is_done()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        Watch(player.Play(0, "Short", loop: false), journal);
        // The delay counts from the end of Short at 1 s, not from this call, so Other is due at
        // 1.5 s, the sixth frame.
        RigTrackRun next = player.PlayAfter(0, "Other", loop: false, delay: 0.5f);
        Watch(next, journal);

        host.Step(5);
        Assert.Equal("Short.Started Short.CycleDone Short.Released", string.Join(' ', journal));
        // In the gap between two runs the track counts as empty, even though a run is queued on
        // it.
        Assert.Null(player.Running(0));

        host.Step(1);
        Assert.Equal("Short.Started Short.CycleDone Short.Released Other.Started", string.Join(' ', journal));
    }

    [Fact]
    public void A_run_queued_after_a_loop_takes_over_at_the_end_of_the_cycle()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        var journal = new List<string>();
        Watch(player.Play(0, "Short", loop: true), journal);
        host.Step(1);
        // Queued at 0.25 s with no delay given. The loop is not cut short: it plays on to 1 s,
        // reports that cycle as done, and only then gives way, in the same update.
        Watch(player.PlayAfter(0, "Other", loop: true), journal);

        host.Step(3);

        Assert.Equal("Short.Started Short.CycleDone Short.Released Other.Started", string.Join(' ', journal));
    }

    [Fact]
    public void A_new_play_releases_the_runs_queued_on_its_track()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        player.Play(0, "Short", loop: true);
        RigTrackRun queued = player.PlayAfter(0, "Other", loop: false);

        player.Play(0, "Other", loop: true);

        // A queued run that never started is still released when a new Play clears the track, so
        // nobody waiting on it hangs; a wait made after the release is over from the outset.
        Assert.True(queued.IsReleased);
        Assert.True(queued.UntilReleasedOrCycleDone().IsWaitOver);
        Assert.False(queued.IsStarted);
    }

    [Fact]
    public void A_higher_track_overrides_only_the_values_its_animation_keys()
    {
        using HeadlessHost host = StartHost();
        RigDef def = TestRig();
        def.AddAnimation("Tilt", 1.0f).Angle("body", (0, -30), (1, -30));
        RigPlayer player = MakePlayer(def);
        player.Play(0, "Other", loop: true);
        // This replaces Other on track 0 before any update, so only Short plays there.
        player.Play(0, "Short", loop: true);
        player.Play(1, "Other", loop: true);
        player.Play(2, "Tilt", loop: true);
        host.Step(1);

        RigPartPose pose = player.PoseOf("body")!.Value;
        // After 0.25 s track 0 asks for 22.5 degrees, but Tilt on track 2 wins with -30. Tilt keys
        // no offset, so the lift of 5 from track 1 shows through.
        Assert.Equal(-30, pose.Angle, 3);
        Assert.Equal(5, pose.Offset.Y, 3);

        player.StopTrack(2);
        host.Step(1);
        // Track 0 kept running while it was overridden: at 0.5 s Short has reached 45 degrees.
        Assert.Equal(45, player.PoseOf("body")!.Value.Angle, 3);
    }

    [Fact]
    public void A_finished_run_leaves_its_last_pose_until_the_track_is_stopped_or_the_pose_reset()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        player.Play(0, "Short", loop: false);
        // Six frames are 1.5 s, half a second past the end of Short; the body holds its last angle
        // of 90 after the run is released.
        host.Step(6);
        Assert.Equal(90, player.PoseOf("body")!.Value.Angle, 3);

        // The reset takes effect at once, with no step before the next check.
        player.ResetPose();
        Assert.Equal(0, player.PoseOf("body")!.Value.Angle);
    }

    [Fact]
    public void Attachments_show_one_part_per_slot_and_animations_and_code_change_them()
    {
        using HeadlessHost host = StartHost();
        RigDef def = TestRig();
        def.Add(new RigPart { Name = "cap", Slot = "hat", Shape = RigShape.Circle(4, new Rgba(1, 1, 1)) });
        // Both parts share the slot "hat", and Hidden keeps crown from being the one shown at
        // first, so cap is the slot's starting attachment.
        def.Add(new RigPart { Name = "crown", Slot = "hat", Shape = RigShape.Circle(4, new Rgba(2, 2, 2)), Hidden = true });
        def.AddAnimation("Crown", 1.0f).Attach(0.5f, "hat", "crown");
        RigPlayer player = MakePlayer(def);
        Assert.Equal("cap", player.AttachmentOf("hat"));

        // Null empties the slot, so neither cap nor crown may be drawn.
        player.ShowAttachment("hat", null);
        host.Step();
        Assert.Null(player.AttachmentOf("hat"));
        Assert.DoesNotContain(host.LastFrame.Commands, c => c.Color == new Rgba(1, 1, 1) || c.Color == new Rgba(2, 2, 2));

        player.Play(0, "Crown", loop: false);
        // One frame is 0.25 s, before the attachment key at 0.5 s, so the slot keeps the emptiness
        // set by code; the second frame reaches the key.
        host.Step(1);
        Assert.Null(player.AttachmentOf("hat"));
        host.Step(1);
        Assert.Equal("crown", player.AttachmentOf("hat"));
        Assert.Contains(host.LastFrame.Commands, c => c.Color == new Rgba(2, 2, 2));

        // An attachment or slot the rig does not have is only warned about, and crown stays in
        // place.
        player.ShowAttachment("hat", "tiara");
        player.ShowAttachment("scarf", "red");
        Assert.True(host.HasLog(LogLevel.Warning, "Rig Test: slot hat has no attachment tiara"));
        Assert.True(host.HasLog(LogLevel.Warning, "Rig Test: no slot scarf"));
        Assert.Equal("crown", player.AttachmentOf("hat"));

        player.ResetPose();
        Assert.Equal("cap", player.AttachmentOf("hat"));
    }

    [Fact]
    public void Animation_events_fire_once_per_cycle_before_the_cycle_is_done()
    {
        using HeadlessHost host = StartHost();
        RigDef def = TestRig();
        // The events sit at both ends of the cycle and between two frames: 0.6 s lies between the
        // frames at 0.5 and 0.75 s, and must fire although no frame lands on it.
        def.Animations["Short"].Event(0, "Begin").Event(0.6f, "Step").Event(1.0f, "End");
        RigPlayer player = MakePlayer(def);
        var journal = new List<string>();
        RigTrackRun run = player.Play(0, "Short", loop: true);
        run.AnimationEvent += (_, name) => journal.Add(name);
        run.CycleDone += _ => journal.Add("done");
        player.AnimationEvent += (_, name) => journal.Add("player." + name);

        // Five frames are 1.25 s: one full cycle, with End before done although both fall at 1 s,
        // and then the Begin of the second.
        host.Step(5);

        Assert.Equal(
            "Begin player.Begin Step player.Step End player.End done Begin player.Begin",
            string.Join(' ', journal));
    }

    [Fact]
    public void Parts_are_posed_in_their_parents_space_and_fitted_into_the_rect()
    {
        using HeadlessHost host = StartHost();
        var def = new RigDef { Name = "Fit" };
        def.Add(new RigPart { Name = "body", Shape = RigShape.Box(20, 10, Red, 2), Angle = 90, Offset = new Vector2(0, -10) });
        def.Add(new RigPart { Name = "hand", Parent = "body", Shape = RigShape.Circle(10, Green), Offset = new Vector2(10, 0) });
        def.Add(new RigPart { Name = "tip", Parent = "body", Shape = RigShape.Triangle(4, 4, Blue), Pivot = new Vector2(0.5f, 0), Order = -1 });
        RigPlayer player = MakePlayer(def, new Vector2(400, 200));
        // The player's colour is multiplied into each part's, so opaque parts come out with alpha
        // 128. That alpha is then used to pick the figure's commands out of the frame.
        player.Color = new Rgba(255, 255, 255, 128);

        host.Step();

        // The rect is centred on a 1080×1920 screen; the shorter side 200 makes a design unit 2 pixels.
        var centre = new Vector2(540, 960);
        IReadOnlyList<DrawCommand> drawn = host.LastFrame.Commands.Where(c => c.Color.A == 128).ToList();
        // The tip comes first because of its Order of -1; the other two keep the order in which
        // they were added.
        Assert.Equal([DrawKind.Triangle, DrawKind.Rect, DrawKind.Circle], drawn.Select(c => c.Kind));
        DrawCommand box = drawn[1];
        Assert.Equal(90, box.Angle, 3);
        Assert.Equal(0, Vector2.Distance(centre + new Vector2(0, -20), box.P0), 3);
        // The rect is given unturned, with the turn kept apart in Angle: 20 by 10 units make 40 by
        // 20 pixels around (540, 940), so the minimum corner is (520, 930).
        Assert.Equal(0, Vector2.Distance(new Vector2(520, 930), box.Rect.Min), 3);
        Assert.Equal(0, Vector2.Distance(new Vector2(40, 20), box.Rect.Size), 3);
        Assert.Equal(4, box.Radius, 3);
        DrawCommand hand = drawn[2];
        Assert.Equal(new Rgba(0, 200, 0, 128), hand.Color);
        // RigShape.Circle takes a diameter: 10 units are 20 pixels across, a radius of 10.
        Assert.Equal(10, hand.R1, 3);
        // The body's 90 degree turn takes the hand's offset (10, 0) to (0, 10), which cancels the
        // body's own offset of (0, -10), so the hand lands on the centre.
        Assert.Equal(0, Vector2.Distance(centre, hand.P0), 3);
        DrawCommand tip = drawn[0];
        // With the pivot on the edge at y 0, the apex lies 4 units along y. Turned by 90 degrees
        // that is (-4, 0), or -8 pixels in x from the body's place at -20 in y.
        Assert.Equal(0, Vector2.Distance(centre + new Vector2(-8, -20), tip.P2), 3);
    }

    [Fact]
    public void A_def_with_faults_logs_them_and_still_plays()
    {
        using HeadlessHost host = StartHost();
        var def = new RigDef { Name = "Broken" };
        // Parts a and b name each other as parent, which would never end if the chain were simply
        // followed; c names a parent that does not exist.
        def.Add(new RigPart { Name = "a", Parent = "b", Shape = RigShape.Circle(4, Red) });
        def.Add(new RigPart { Name = "b", Parent = "a", Shape = RigShape.Circle(4, Green) });
        def.Add(new RigPart { Name = "c", Parent = "ghost", Shape = RigShape.Circle(4, Blue) });
        def.AddAnimation("Wave", 1).Angle("nobody", (0, 10));
        RigPlayer player = MakePlayer(def);

        player.Play(0, "Wave", loop: true);
        host.Step(2);

        Assert.True(host.HasLog(LogLevel.Error, "Rig Broken: part c has no parent ghost"));
        // Only the end of the message is matched, so the test does not fix which part of the loop
        // is named.
        Assert.True(host.HasLog(LogLevel.Error, "is its own ancestor"));
        Assert.True(host.HasLog(LogLevel.Warning, "Rig Broken: animation Wave keys unknown part nobody"));
        // The faulty parents cost no part its place in the drawing: a, b and c are all still
        // drawn.
        Assert.Equal(3, host.LastFrame.Commands.Count(c => c.Kind == DrawKind.Circle));
    }

    [Fact]
    public void Destroying_the_figure_ends_the_waits_on_its_runs()
    {
        using HeadlessHost host = StartHost();
        RigPlayer player = MakePlayer(TestRig());
        RigTrackRun run = player.Play(0, "Short", loop: true);
        RigTrackRun queued = player.PlayAfter(0, "Other", loop: false);
        host.Step();

        Scenes.DestroyNow(player.Object);

        // No step follows the destruction, so both the playing and the queued run must be let go
        // within DestroyNow itself.
        Assert.True(run.UntilReleasedOrCycleDone().IsWaitOver);
        Assert.True(queued.IsReleased);
    }
}
