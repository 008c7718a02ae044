/*
 * Checks tween sequences frame by frame on a headless host: where children, gaps and calls fall on
 * the timeline, how rounds repeat, whose clock setting rules, and what cancelling or finishing
 * does. Each test starts its own host, builds a sequence over local floats, steps the host and
 * compares the floats with values worked out from the elapsed time. Sharing the HostLog collection
 * makes xUnit run these tests one after another with the others in it, not in parallel.
 */
using System.Collections;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Xunit;

namespace Host.Tests.Motion;

[Collection("HostLog")]
public sealed class TweenSequenceTests
{
    /// <summary>
    /// At 0.1 s a frame, frame n stands at n / 10 seconds, so timeline positions turn straight into
    /// frame numbers.
    /// </summary>
    private static HeadlessHost Start() => HeadlessHost.Start(o => o.FixedDelta = 0.1);

    /// <summary>
    /// Linear easing makes progress the plain fraction of time elapsed, so the expected numbers can
    /// be worked out by hand.
    /// </summary>
    private static Tween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration).Eased(Ease.Linear);

    [Fact]
    public void Then_With_At_waits_and_calls_land_on_the_timeline()
    {
        using HeadlessHost host = Start();
        float x = 0, y = 0, z = 0;
        // -1 is no frame reached here, so a call that never ran fails the checks at the end.
        long atCall = -1, endCall = -1;
        int done = 0;

        // x: [0, 1] to 1, gap to 1.5, [1.5, 2.5] to 3; y beside the first x: [0, 0.5]; z at 0.2: [0.2, 0.6].
        TweenSequence seq = Tweens.Sequence()
            .Then(Linear(() => x, v => x = v, 1, 1))
            .With(Linear(() => y, v => y = v, 1, 0.5f))
            .ThenWait(0.5f)
            .Then(Linear(() => x, v => x = v, 3, 1))
            .At(0.2f, Linear(() => z, v => z = v, 1, 0.4f))
            .AtCall(0.3f, () => atCall = host.Clock.Frame)
            .ThenCall(() => endCall = host.Clock.Frame);
        seq.WhenDone(() => done++);

        // Frame 3 is 0.3 s: z has run 0.1 s of its 0.4 s, hence 0.25. At frame 15 the second x
        // only begins, so x is still 1; frame 20 is halfway from 1 to 3, hence 2.
        var expected = new Dictionary<int, (float X, float Y, float Z)>
        {
            [1] = (0.1f, 0.2f, 0f),
            [3] = (0.3f, 0.6f, 0.25f),
            [6] = (0.6f, 1f, 1f),
            [12] = (1f, 1f, 1f),
            [15] = (1f, 1f, 1f),
            [20] = (2f, 1f, 1f),
            [25] = (3f, 1f, 1f),
        };
        for (int frame = 1; frame <= 25; frame++)
        {
            host.Step();
            if (expected.TryGetValue(frame, out var at))
            {
                Assert.True(Math.Abs(at.X - x) < 1e-4 && Math.Abs(at.Y - y) < 1e-4 && Math.Abs(at.Z - z) < 1e-4, $"frame {frame}: ({x}, {y}, {z}), expected {at}");
            }

            // Checked in each frame, so ending early fails just as ending late does.
            Assert.Equal(frame == 25, seq.IsFinished);
        }

        Assert.Equal(3f, x);
        Assert.Equal(3, atCall);
        Assert.Equal(25, endCall);
        Assert.Equal(1, done);
    }

    // Two halves, x 0 -> 1 -> 2 over a second, played twice.
    [Theory]
    [InlineData(RepeatKind.Restart, 0.6f, 1.4f, 2f)]
    [InlineData(RepeatKind.Yoyo, 1.4f, 0.6f, 0f)]
    public void A_repeated_sequence_replays_or_reverses_its_children(RepeatKind kind, float atFrame13, float atFrame17, float last)
    {
        using HeadlessHost host = Start();
        float x = 0;
        TweenSequence seq = Tweens.Sequence()
            .Then(Linear(() => x, v => x = v, 1, 0.5f))
            .Then(Linear(() => x, v => x = v, 2, 0.5f));
        seq.Repeat(2, kind);

        // Frame 3 is 0.3 / 0.5 = 0.6 through the first half; frame 7 is 0.2 s into the second, 1 +
        // 0.4 = 1.4.
        host.Step(3);
        Assert.Equal(0.6f, x, 4);
        host.Step(4);
        Assert.Equal(1.4f, x, 4);
        // Frame 13 is 0.3 s into round two. Restart replays 0.6; Yoyo runs backwards and stands
        // where 0.7 s stood, at 1.4.
        host.Step(6);
        Assert.Equal(atFrame13, x, 4);
        host.Step(4);
        Assert.Equal(atFrame17, x, 4);
        host.Step(3);
        Assert.True(seq.IsFinished);
        Assert.Equal(last, x);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_sequence_real_time_setting_rules_its_children(bool sequenceReal, bool childReal, bool moves)
    {
        using HeadlessHost host = Start();
        // With game time stopped only real time moves, so x shows which setting won: 0.5 after
        // five frames, or still 0.
        host.Clock.GameSpeed = 0;
        float x = 0;
        Tween child = Linear(() => x, v => x = v, 1, 1).RealTime(childReal);
        Tweens.Sequence().Then(child).RealTime(sequenceReal);

        host.Step(5);

        Assert.Equal(moves ? 0.5f : 0f, x, 4);
    }

    [Fact]
    public void Cancelling_a_sequence_stops_its_children_without_completions_and_frees_their_waiters()
    {
        using HeadlessHost host = Start();
        float x = 0;
        int completions = 0;
        bool resumed = false;
        Tween first = Linear(() => x, v => x = v, 1, 1).WhenDone(() => completions++);
        TweenSequence seq = Tweens.Sequence().Then(first).ThenCall(() => completions++);
        seq.WhenDone(() => completions++);
        Scenes.Create("owner").Add<TaskHost>().Run(WaitFor(first));

        host.Step(4);
        seq.Cancel();
        // Ten more frames would carry x to 1 if the child still ran, and they give the waiting
        // task time to resume.
        host.Step(10);

        Assert.True(seq.IsCancelled);
        Assert.True(first.IsCancelled);
        Assert.Equal(0.4f, x, 4);
        Assert.Equal(0, completions);
        Assert.True(resumed);

        IEnumerator WaitFor(Tween t)
        {
            yield return t;
            resumed = true;
        }
    }

    [Fact]
    public void Finishing_a_sequence_plays_everything_left_to_its_end_in_order()
    {
        using HeadlessHost host = Start();
        float x = 0;
        var order = new List<string>();
        TweenSequence seq = Tweens.Sequence()
            .Then(Linear(() => x, v => x = v, 1, 1).WhenDone(() => order.Add("first")))
            .ThenCall(() => order.Add("call"))
            .Then(Linear(() => x, v => x = v, 5, 1).WhenDone(() => order.Add("second")));
        seq.WhenDone(() => order.Add("sequence"));

        host.Step(3);
        // x is near 0.3 here and no frame follows, so Finish itself must run the rest, the call
        // between the tweens included, before it returns.
        seq.Finish();

        Assert.Equal(5f, x);
        Assert.Equal(new[] { "first", "call", "second", "sequence" }, order);
    }
}
