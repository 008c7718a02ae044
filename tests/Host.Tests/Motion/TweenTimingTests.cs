/*
 * Checks the timing of single tweens on a headless host: which clock moves them, when they first
 * advance, when the start value is read, how rounds repeat, and how speed becomes a duration. The
 * tests drive local floats or an object's position through getter and setter lambdas, step a known
 * number of frames and compare with values computed by hand. The last theory runs a table of
 * misuses and expects each to throw a given exception type.
 */
using System.Numerics;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Xunit;

namespace Host.Tests.Motion;

[Collection("HostLog")]
public sealed class TweenTimingTests
{
    // Frames of 0.1 s keep the expected values readable.
    private static HeadlessHost Start() => HeadlessHost.Start(o => o.FixedDelta = 0.1);

    [Fact]
    public void A_real_time_tween_moves_at_game_speed_0_while_a_game_time_one_waits()
    {
        using HeadlessHost host = Start();
        // Both tweens are built alike except for RealTime, so any difference in their values comes
        // from the clock.
        host.Clock.GameSpeed = 0;
        float real = 0, game = 0;
        Tween realTween = Tweens.To(() => real, v => real = v, 1, 1).Eased(Ease.Linear).RealTime();
        Tweens.To(() => game, v => game = v, 1, 1).Eased(Ease.Linear);

        host.Step(5);
        Assert.Equal(0.5f, real, 4);
        Assert.Equal(0f, game);

        host.Step(5);
        Assert.True(realTween.IsFinished);
        Assert.Equal(1f, real);

        // The waiting tween has used none of its time, so two frames at double speed give 2 x 0.1
        // x 2 = 0.4.
        host.Clock.GameSpeed = 2;
        host.Step(2);
        Assert.Equal(0.4f, game, 4);
    }

    [Fact]
    public void It_advances_from_the_next_frame_and_lands_exactly_on_the_end_when_time_is_up()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // This host keeps its default step, which the expected value below takes as 1/60 s, so a
        // one-second tween needs 60 advances.
        float x = 0;
        Tween? tween = null;
        long madeIn = -1;
        var hook = Scenes.Create("hook").Add<FrameHook>();
        hook.Action = () =>
        {
            // Clearing the hook first keeps later frames from making a second tween.
            hook.Action = null;
            madeIn = host.Clock.Frame;
            tween = Tweens.To(() => x, v => x = v, 0.7f, 1).Eased(Ease.OutElastic);
        };

        // The first of these frames makes the tween and the second advances it once, so x must
        // equal the easing at 1/60, not at 0 or 2/60.
        host.Step(2);
        Assert.Equal(madeIn + 1, host.Clock.Frame);
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 1 / 60f) * 0.7f, x, 5);

        // That makes 59 advances, one short of the end; the next step must finish it.
        host.Step(58);
        Assert.True(tween!.IsRunning);
        host.Step();
        Assert.True(tween.IsFinished);
        // Compared without tolerance: the end value must be written as given, not left with the
        // rounding of the easing curve.
        Assert.Equal(0.7f, x);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_ends_unless_StartAt_wrote_it()
    {
        using HeadlessHost host = Start();
        float late = 5, fixedStart = 5;
        Tweens.To(() => late, v => late = v, 17, 1).Eased(Ease.Linear).After(0.5f);
        Tweens.To(() => fixedStart, v => fixedStart = v, 12, 1).Eased(Ease.Linear).After(0.5f).StartAt(2);
        // No frame has run yet, so StartAt must write its value at once, not when the delay ends.
        Assert.Equal(2f, fixedStart);

        host.Step(3);
        // Both values are changed during the delay, at 0.3 s. The first tween must pick up 7 as
        // its start; the second must ignore 100 and start from 2.
        late = 7;
        fixedStart = 100;
        host.Step(7);

        // 0.5 s into each: from the value at the end of the delay, and from the written start.
        Assert.Equal(12f, late, 4);
        Assert.Equal(7f, fixedStart, 4);
    }

    [Theory]
    [InlineData(RepeatKind.Restart, new[] { 0.3f, 0.7f, 0.3f, 0.7f }, 1f)]
    [InlineData(RepeatKind.Yoyo, new[] { 0.3f, 0.7f, 0.7f, 0.3f }, 0f)]
    [InlineData(RepeatKind.Incremental, new[] { 0.3f, 0.7f, 1.3f, 1.7f }, 2f)]
    public void Repeats_restart_swing_back_or_carry_on(RepeatKind kind, float[] atFrames3_7_13_17, float last)
    {
        using HeadlessHost host = Start();
        float x = 0;
        int done = 0;
        // The completion counter sits on the whole tween, so two rounds must still give a count of
        // one.
        Tween tween = Tweens.To(() => x, v => x = v, 1, 1).Eased(Ease.Linear).Repeat(2, kind).WhenDone(() => done++);
        var seen = new List<float>();
        for (int frame = 1; frame <= 20; frame++)
        {
            host.Step();
            // Frames 13 and 17 are 0.3 and 0.7 into round two. Yoyo mirrors them to 0.7 and 0.3;
            // Incremental adds the first round's distance, giving 1.3 and 1.7.
            if (frame is 3 or 7 or 13 or 17)
            {
                seen.Add(x);
            }

            Assert.Equal(frame == 20, tween.IsFinished);
        }

        Assert.Equal(atFrames3_7_13_17, seen.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(last, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_repeated_forever_keeps_going_until_finished_at_the_end_of_its_round()
    {
        using HeadlessHost host = Start();
        float x = 0;
        Tween tween = Tweens.To(() => x, v => x = v, 1, 1).Eased(Ease.Linear).Repeat(-1, RepeatKind.Yoyo);

        // 11.4 s is eleven full rounds plus 0.4. The twelfth round swings back, so x is 1 - 0.4 =
        // 0.6 and that round ends at 0.
        host.Step(114);
        Assert.True(tween.IsRunning);
        Assert.Equal(0.6f, x, 4);

        tween.Finish();
        Assert.Equal(0f, x);
        Assert.True(tween.IsFinished);
    }

    [Theory]
    [InlineData(500f, 1f, 10)]
    [InlineData(250f, 2f, 20)]
    public void By_speed_the_duration_is_the_distance_over_the_speed(float speed, float seconds, int frames)
    {
        using HeadlessHost host = Start();
        var o = Scenes.Create("heart");
        o.LocalPosition = new Vector3(100, 0, 0);
        // With BySpeed the last argument of MoveLocal is read as units per second. The distance is
        // 500, so speed 250 gives 2 s, or 20 frames.
        Tween tween = Tweens.MoveLocal(o, new Vector3(100, 500, 0), speed).BySpeed().Eased(Ease.Linear);

        // At half of the frames Y must be half of 500 in both rows.
        host.Step(frames / 2);
        Assert.Equal(seconds, tween.Duration, 4);
        Assert.Equal(250f, o.LocalPosition.Y, 2);

        // Stops one frame short of the end, so the single step after it pins the exact finishing
        // frame.
        host.Step((frames / 2) - 1);
        Assert.True(tween.IsRunning);
        host.Step();
        Assert.True(tween.IsFinished);
        Assert.Equal(new Vector3(100, 500, 0), o.LocalPosition);
    }

    [Fact]
    public void A_task_waiting_on_a_tween_resumes_once_it_has_ended()
    {
        using HeadlessHost host = Start();
        float x = 0;
        long resumed = -1;
        Tween tween = Tweens.To(() => x, v => x = v, 1, 0.5f);
        Scenes.Create("owner").Add<TaskHost>().Run(Wait());

        // 0.5 s ends in frame 5, but the waiter must not have resumed by then; it goes on in frame
        // 6.
        host.Step(5);
        Assert.True(tween.IsFinished);
        Assert.Equal(-1, resumed);
        host.Step();
        Assert.Equal(6, resumed);

        System.Collections.IEnumerator Wait()
        {
            yield return tween;
            resumed = host.Clock.Frame;
        }
    }

    /// <summary>Ways to misuse the tween kit, each given the host and a maker of a plain one-second tween.</summary>
    public static TheoryData<Named<Action<HeadlessHost, Func<Tween>>>, Type> Misuses() => new()
    {
        { Misuse("negative duration", (_, _) => Tweens.To(() => 0f, _ => { }, 1, -1)), typeof(ArgumentOutOfRangeException) },
        { Misuse("no rounds", (_, make) => make().Repeat(0)), typeof(ArgumentOutOfRangeException) },
        { Misuse("start value of another type", (_, make) => make().StartAt(Vector2.One)), typeof(InvalidOperationException) },
        { Misuse("sequence by speed", (_, _) => Tweens.Sequence().BySpeed()), typeof(InvalidOperationException) },
        {
            Misuse("started tween into a sequence", (host, make) =>
            {
                // Stepping the host starts the tween, and a tween already under way can no longer
                // be placed.
                Tween started = make();
                host.Step();
                Tweens.Sequence().Then(started);
            }),
            typeof(InvalidOperationException)
        },
        { Misuse("forever into a sequence", (_, make) => Tweens.Sequence().Then(make().Repeat(-1))), typeof(ArgumentException) },
        {
            Misuse("retime a placed child", (_, make) =>
            {
                // Once placed, a child's time on the timeline is settled, so giving it a delay
                // afterwards must throw.
                Tween child = make();
                Tweens.Sequence().Then(child);
                child.After(1);
            }),
            typeof(InvalidOperationException)
        },
        {
            Misuse("build a started sequence", (host, make) =>
            {
                // A sequence accepts children only until its first frame has run.
                TweenSequence seq = Tweens.Sequence().Then(make());
                host.Step();
                seq.Then(make());
            }),
            typeof(InvalidOperationException)
        },
        { Misuse("empty path", (_, _) => Tweens.AlongPath(Scenes.Create("o"), Array.Empty<Vector3>(), 1)), typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_refused_with_a_clear_error(Named<Action<HeadlessHost, Func<Tween>>> misuse, Type expected)
    {
        using HeadlessHost host = Start();
        float x = 0;
        // Makes a new tween at each call, inside the running host, which is why the table holds
        // delegates and not finished tweens.
        Tween Make() => Tweens.To(() => x, v => x = v, 1, 1);

        Exception? error = Record.Exception(() => misuse.Value(host, Make));

        Assert.NotNull(error);
        // IsType wants the exact type, so an ArgumentOutOfRangeException would not pass where
        // ArgumentException is expected.
        Assert.IsType(expected, error);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    private static Named<Action<HeadlessHost, Func<Tween>>> Misuse(string name, Action<HeadlessHost, Func<Tween>> misuse) => new(name, misuse);
}
