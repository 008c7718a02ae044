/*
 * Runs ZVTimer and its stopwatches on a headless host whose frames are stepped by hand, so a test
 * can say in which frame an action must run. The constructor starts a host with two scenes and a
 * probe. StartInFrame starts a watch from inside a frame and gives that frame's number; the test
 * then steps on and compares frame numbers, run counts or logged errors. Log state outlives a
 * single test, so it is reset before the host starts and again after the host is gone.
 */
using Game.Core.Time;
using ITimer = Game.Core.Time.ITimer;
using Game.Tests.Core.Logging;
using Host;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Core.Time;

[Collection("Game")]
public sealed class ZVStopWatchTests : IDisposable
{
    /// <summary>
    /// Length of one host step in seconds. It is not passed to the host, so it has to agree with
    /// the host's own step, as do the frame counts written out in the tests.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost _host;
    private readonly FrameProbe _probe;

    public ZVStopWatchTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("First", _ => { });
            c.Add("Second", _ => { });
        });
        _probe = FrameProbe.Create(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
        LogState.Reset();
    }

    private double Now => _host.Clock.RealTime;

    private long FrameNumber => _host.Clock.Frame;

    /// <summary>Starts a watch from inside the next frame and runs that frame; returns the frame it started in.</summary>
    private long StartInFrame(Action start)
    {
        // This only queues the start; the step after it runs the frame, so the number read last is
        // still that of the frame the watch began in.
        _probe.InNextFrame(start);
        _host.Step();
        return FrameNumber;
    }

    [Fact]
    public void Three_cycles_of_two_seconds_run_at_the_end_of_the_frames_two_four_and_six_seconds_on()
    {
        var fired = new List<long>();
        ZVStopWatch? watch = null;
        long start = StartInFrame(() => watch = ZVTimer.RunWithDelay(2f, () => fired.Add(FrameNumber), 3));

        // 400 steps pass the third run at start + 360 but would not reach a fourth at start + 480,
        // so it is IsActive below that shows the watch has ended.
        _host.Step(400);

        // 120 frames of 1/60 s make 2 s; the sums are not exact, which must not cost a frame.
        Assert.Equal(new[] { start + 120, start + 240, start + 360 }, fired);
        Assert.False(watch!.IsActive);
        Assert.Equal(3, watch.CurrentRepetition);
    }

    [Fact]
    public void Real_time_drives_the_watch_while_the_game_speed_is_zero()
    {
        _host.Clock.GameSpeed = 0f;
        double gameTime = _host.Clock.GameTime;
        int runs = 0;
        StartInFrame(() => ZVTimer.RunWithDelay(1f, () => runs++));

        // 59 frames are 59/60 s, one frame short of the delay; the single step below completes it.
        _host.Step(59);
        Assert.Equal(0, runs);
        _host.Step();
        Assert.Equal(1, runs);
        Assert.Equal(gameTime, _host.Clock.GameTime);
    }

    [Fact]
    public void A_long_frame_counts_in_full()
    {
        int runs = 0;
        StartInFrame(() => ZVTimer.RunWithDelay(30f, () => runs++));

        // Far beyond the longest delta one frame may see: the real clock still counts it all.
        _host.AdvanceRealTime(TimeSpan.FromSeconds(30));
        _host.Step();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void RunAsync_runs_at_the_end_of_the_frame_it_was_started_in()
    {
        long ranIn = -1;
        bool ranBeforeLateFrame = false;
        bool ranInsideTheCall = false;
        // Only one frame is stepped in this test, so a true here means the action ran ahead of
        // this callback in that same frame.
        _probe.Late = () => ranBeforeLateFrame |= ranIn >= 0;

        long start = StartInFrame(() =>
        {
            ZVTimer.RunAsync(() => ranIn = FrameNumber);
            // Read as soon as the call returns, which tells a run inside RunAsync from one put off
            // until later in the frame.
            ranInsideTheCall = ranIn >= 0;
        });

        Assert.False(ranInsideTheCall);
        Assert.False(ranBeforeLateFrame);
        Assert.Equal(start, ranIn);
    }

    [Fact]
    public void A_cycle_of_zero_seconds_runs_once_a_frame_never_twice_in_one()
    {
        var endless = new List<long>();
        var three = new List<long>();
        ZVStopWatch? watch = null;
        long start = StartInFrame(() =>
        {
            watch = ZVTimer.RunWithDelay(0f, () => endless.Add(FrameNumber), ZVStopWatch.Endless);
            // A zero cycle is due in the frame it starts in, so three runs fall on start, start +
            // 1 and start + 2.
            ZVTimer.RunWithDelay(0f, () => three.Add(FrameNumber), 3);
        });

        _host.Step(4);

        Assert.Equal(new[] { start, start + 1, start + 2, start + 3, start + 4 }, endless);
        Assert.Equal(new[] { start, start + 1, start + 2 }, three);
        Assert.True(watch!.IsActive);
        watch.Stop();
        // The start frame and four steps gave five runs; these three frames after Stop must add
        // none.
        _host.Step(3);
        Assert.Equal(5, endless.Count);
    }

    /// <summary>
    /// Each call is wrapped in an Action so that it runs inside the test, where a host exists, and
    /// not while the data is built. NaN has its own row because NaN &lt; 0 is false, so a plain
    /// sign check would let it through.
    /// </summary>
    public static TheoryData<Named<Action>> BadTimes() => new()
    {
        Start("delay", () => ZVTimer.RunWithDelay(-1f, () => { })),
        Start("NaN delay", () => ZVTimer.RunWithDelay(float.NaN, () => { })),
        Start("made timer", () => ZVTimer.Instance.CreateTimer(-0.5f, () => { })),
        Start("timeout", () => ZVTimer.RunWhenConditionOrTimeout(() => false, () => { }, -2f)),
        Start("repetitions", () => ZVTimer.RunWithDelay(1f, () => { }, -2)),
    };

    [Theory]
    [MemberData(nameof(BadTimes))]
    public void Negative_or_undefined_times_are_refused_and_start_nothing(Named<Action> start)
    {
        Action call = start.Value;
        // Compared with the count before the call, not with zero, so tasks that already run do not
        // disturb the test.
        int running = _host.Runtime.Tasks.RunningCount;

        Assert.Throws<ArgumentOutOfRangeException>(call);

        Assert.Equal(running, _host.Runtime.Tasks.RunningCount);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_leaves_the_watch_restartable()
    {
        int runs = 0;
        ZVStopWatch watch = ZVTimer.RunWithDelay(0.5f, () =>
        {
            runs++;
            throw new InvalidOperationException("save failed");
        }, ZVStopWatch.Endless);

        // The fault stays inside the watch: the host would rethrow a failed task here.
        _host.Step(40);

        // 40 frames are about 0.67 s, room for one cycle of 0.5 s but not for two. That the
        // endless watch ended with the throw is shown by IsActive below.
        Assert.Equal(1, runs);
        Assert.True(_host.HasLog(LogLevel.Error, "save failed"));
        Assert.False(watch.IsActive);

        watch.Start();
        _host.Step(40);
        Assert.Equal(2, runs);
        // Start logs this error on a watch that is still running, so its absence shows that the
        // throw left no run behind.
        Assert.False(_host.HasLog(LogLevel.Error, ZVStopWatch.AlreadyRunningError));
    }

    [Fact]
    public void Time_paused_does_not_count()
    {
        double firedAt = -1;
        double startedAt = 0;
        ZVStopWatch? watch = null;
        StartInFrame(() =>
        {
            startedAt = Now;
            watch = ZVTimer.RunWithDelay(5f, () => firedAt = Now);
        });
        // 150 frames are 2.5 s, half the cycle. The other half needs 150 more after Resume, which
        // the 200 steps below cover.
        _host.Step(150);

        watch!.Pause();
        _host.AdvanceRealTime(TimeSpan.FromSeconds(10));
        _host.Step(60);
        Assert.Equal(-1, firedAt);
        watch.Resume();
        _host.Step(200);

        // 5 s of cycle plus the 10 s and the 60 frames paused, give or take the frame of resuming.
        double expected = 5 + 10 + (60 * Frame);
        // The 60 paused frames are 1 s, so 16 s are expected. The lower bound allows only for
        // rounding, because firing earlier would mean that paused time was counted.
        Assert.InRange(firedAt - startedAt, expected - 1e-6, expected + (2 * Frame));
    }

    [Fact]
    public void A_made_timer_waits_for_Start_then_runs_every_cycle_until_stopped()
    {
        int runs = 0;
        ITimer timer = ZVTimer.Instance.CreateTimer(1f, () => runs++);

        _host.Step(120);
        Assert.Equal(0, runs);
        Assert.False(timer.IsActive);

        timer.Start();
        // Five cycles of 1 s need 300 frames; one is to spare, and a sixth run would need 360.
        _host.Step(301);
        Assert.Equal(5, runs);
        Assert.True(timer.IsActive);

        timer.Stop();
        _host.Step(120);
        Assert.Equal(5, runs);
        Assert.False(timer.IsActive);
    }

    [Fact]
    public void Reset_starts_the_current_cycle_over()
    {
        var fired = new List<long>();
        ZVStopWatch? watch = null;
        long start = StartInFrame(() => watch = ZVTimer.RunWithDelay(1f, () => fired.Add(FrameNumber)));
        _host.Step(30);

        // The 30 frames already counted are dropped and a full 60 follow, which gives start + 90;
        // without Reset the action would run at start + 60.
        watch!.Reset();
        _host.Step(120);

        Assert.Equal(new[] { start + 90 }, fired);
    }

    [Fact]
    public void An_action_that_restarts_its_own_watch_keeps_the_new_run()
    {
        int runs = 0;
        ZVStopWatch? watch = null;
        watch = ZVTimer.RunWithDelay(1f, () =>
        {
            runs++;
            // The watch has a single repetition, so each run after the first exists only because
            // of this restart. The old run is still inside its action while the new one begins.
            watch!.Stop();
            watch.Start();
        });

        // Three cycles take about 180 frames and a fourth would need 240, so 215 leaves slack for
        // frames lost in restarting.
        _host.Step(215);

        // The run that was stopped from inside its action must not mark the new one as over.
        Assert.Equal(3, runs);
        Assert.True(watch.IsActive);
    }

    [Fact]
    public void Misuse_is_logged_and_changes_nothing()
    {
        // A null action is accepted: the zero cycle passes within the next step and leaves an idle
        // watch to misuse.
        ZVStopWatch idle = ZVTimer.RunWithDelay(0f, null);
        _host.Step();
        Assert.False(idle.IsActive);

        idle.Stop();
        idle.Pause();
        idle.Resume();
        Assert.True(_host.HasLog(LogLevel.Error, ZVStopWatch.StopIdleError));
        Assert.True(_host.HasLog(LogLevel.Error, ZVStopWatch.PauseIdleError));
        Assert.True(_host.HasLog(LogLevel.Error, ZVStopWatch.ResumeIdleError));
        Assert.False(idle.Paused);

        int runs = 0;
        ZVStopWatch running = ZVTimer.RunWithDelay(1f, () => runs++);
        running.Start();
        Assert.True(_host.HasLog(LogLevel.Error, ZVStopWatch.AlreadyRunningError));
        _host.Step(70);
        // The refused Start began no second run beside the first, which would have made this 2.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Remaining_time_and_progression_follow_the_current_cycle()
    {
        ZVStopWatch? watch = null;
        StartInFrame(() => watch = ZVTimer.RunWithDelay(2f, null, 2));

        _host.Step(30);
        // 30 frames are 0.5 s of the 2 s cycle, so 1.5 s remain and 0.5 / 2 = 0.25 is done.
        Assert.Equal(1.5f, watch!.RemainingTime, 3);
        Assert.Equal(0.25f, watch.Progression, 3);

        // Past the first action the second cycle counts from its full length again.
        _host.Step(120);
        // 150 frames in all are 2.5 s: one action at 2 s, then 0.5 s of the second cycle.
        Assert.Equal(1, watch.CurrentRepetition);
        Assert.Equal(1.5f, watch.RemainingTime, 3);

        ZVStopWatch instant = ZVTimer.RunAsync(null);
        // No frame has run since the call, so a watch without delay must report itself complete at
        // once and not give the NaN of 0 / 0.
        Assert.Equal(1f, instant.Progression);
    }

    [Fact]
    public void A_watch_whose_runner_cannot_run_tasks_is_reported_and_stays_idle()
    {
        SceneObject hidden = Scenes.Create("hidden runner");
        FrameProbe runner = hidden.Add<FrameProbe>();
        hidden.Active = false;
        int runs = 0;

        // The constructor starts the watch itself, so the runner has to be inactive before this
        // line.
        var watch = new ZVStopWatch(runner, 0f, () => runs++, 1);
        _host.Step(3);

        Assert.False(watch.IsActive);
        Assert.Equal(0, runs);
        Assert.True(_host.HasLog(LogLevel.Error, ZVWait.StartedNullCoroutineMessage));
    }

    [Fact]
    public void Its_records_name_the_stopwatch_as_their_source()
    {
        ZVStopWatch idle = ZVTimer.RunWithDelay(1f, null);
        idle.Stop();

        // The first Stop ended the run, so this one meets an idle watch and writes the record
        // looked for.
        idle.Stop();

        Assert.Contains(LogState.Lines(), l => l.Contains("[ZVStopWatch]: " + ZVStopWatch.StopIdleError, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wait_goes_on_across_a_scene_load()
    {
        int runs = 0;
        ZVTimer.RunWithDelay(1f, () => runs++);

        Scenes.LoadAsync("Second");
        // 70 frames must see both the load finished and the 1 s wait over.
        _host.Step(70);

        Assert.Equal("Second", Scenes.Active.Name);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The Action parameter gives the bare lambdas in BadTimes their type.
    /// </summary>
    private static Named<Action> Start(string name, Action start) => new(name, start);
}
