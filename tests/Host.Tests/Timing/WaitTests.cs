/*
 * Checks in which frame a task resumes for each kind of wait, and what happens when tasks nest,
 * fault, are stopped or wait on one another. A task is an iterator run by a component on a scene
 * object, and it reports back through captured variables. Run executes the iterator up to its
 * first yield at once; later parts run as the host steps frames. The frame counts therefore depend
 * on whether a task was started between frames or inside one.
 */
using System.Collections;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Host.Timing;
using Xunit;

namespace Host.Tests.Timing;

[Collection("HostLog")]
public sealed class WaitTests
{
    // (wait, game speed, frames after the yielding frame at which the task resumes; -1 = never within 400 frames)
    public static TheoryData<Named<Func<object?>>, float, int> Resumes() => new()
    {
        { Wait("Seconds(1)", () => Waits.Seconds(1)), 1f, 60 },
        { Wait("Seconds(1)", () => Waits.Seconds(1)), 0.5f, 120 },
        { Wait("Seconds(1)", () => Waits.Seconds(1)), 0f, -1 },
        { Wait("RealSeconds(1)", () => Waits.RealSeconds(1)), 0f, 60 },
        { Wait("RealSeconds(1)", () => Waits.RealSeconds(1)), 2f, 60 },
        { Wait("NextFrame", () => Waits.NextFrame), 1f, 1 },
        { Wait("null", () => null), 0f, 1 },
        { Wait("FrameEnd", () => Waits.FrameEnd), 1f, 1 },
        { Wait("Seconds(0)", () => Waits.Seconds(0)), 1f, 1 },
    };

    /// <summary>
    /// A game second takes 60 frames at speed 1, so a frame is 1/60 s. At speed 0.5 each frame adds
    /// half as much game time, giving 120 frames, and at speed 0 the wait never ends. RealSeconds
    /// takes 60 frames whatever the speed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_wait_resumes_in_the_expected_frame(Named<Func<object?>> wait, float speed, int expectedFrames)
    {
        using HeadlessHost host = HeadlessHost.Start();
        host.Clock.GameSpeed = speed;
        var owner = Scenes.Create("o").Add<TaskHost>();
        // Runs one frame first, so that the frame number read next belongs to a frame that has
        // really run.
        host.Step();
        long yieldFrame = host.Clock.Frame;
        long resumedAt = -1;
        owner.Run(Routine());

        // The longest finite case needs 120 frames; the cap of 400 is what turns "never" into an
        // answer.
        for (int i = 0; i < 400 && resumedAt < 0; i++)
        {
            host.Step();
        }

        // A task that never resumed leaves resumedAt at -1, which is compared as it is instead of
        // as a difference.
        Assert.Equal(expectedFrames, resumedAt < 0 ? -1 : resumedAt - yieldFrame);

        IEnumerator Routine()
        {
            // Started between frames: it yields "in" the last frame run.
            yield return wait.Value();
            resumedAt = host.Clock.Frame;
        }
    }

    [Fact]
    public void FrameEnd_resumes_after_the_frame_is_drawn_and_again_next_frame_when_yielded_there()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var seen = new List<long>();
        long startedIn = -1;
        var starter = Scenes.Create("o").Add<FrameHook>();
        starter.Action = () =>
        {
            startedIn = host.Clock.Frame;
            // Cleared before the task starts, so later frames do not start a second one.
            starter.Action = null;
            starter.Run(Twice());
        };
        host.Step(4);

        // Started inside a frame, the first wait ends in that same frame, whose end is still to
        // come. The second is yielded at the frame's end and has to wait for the next one;
        // resuming at once would give the same frame twice. In the theory above FrameEnd takes one
        // frame because the task starts between frames.
        Assert.Equal(new[] { startedIn, startedIn + 1 }, seen);

        IEnumerator Twice()
        {
            yield return Waits.FrameEnd;
            seen.Add(host.Clock.Frame);
            yield return Waits.FrameEnd;
            seen.Add(host.Clock.Frame);
        }
    }

    [Fact]
    public void Until_is_checked_once_a_frame_and_resumes_in_the_frame_it_turns_true()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var owner = Scenes.Create("o").Add<TaskHost>();
        int checks = 0;
        bool open = false;
        bool resumed = false;
        owner.Run(Routine());

        host.Step(3);
        // Three frames, three checks: starting the task does not evaluate the condition.
        Assert.Equal(3, checks);
        // Changed between frames, so the next frame's single check sees it and the task goes on
        // within that frame.
        open = true;
        host.Step();
        Assert.True(resumed);
        Assert.Equal(4, checks);

        IEnumerator Routine()
        {
            yield return Waits.Until(() =>
            {
                checks++;
                return open;
            });
            resumed = true;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_StartTask_and_nested_routines_run_to_their_end()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var owner = Scenes.Create("o").Add<TaskHost>();
        var log = new List<string>();

        FrameTask task = owner.Run(Outer());
        // Yielding an iterator starts it on the spot, so the inner routine has begun before Run
        // returns.
        Assert.Equal(new[] { "outer start", "inner start" }, log);

        host.Step();
        // The outer routine goes on in the frame in which the inner one ends; returning from a
        // nested routine costs no extra frame.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);
        Assert.False(task.IsRunning);

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
    }

    [Fact]
    public void A_faulting_task_is_logged_and_ends_alone()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // Left on, the fault would come out of Step as an exception, as the next test shows, and
        // the surviving task could not be checked.
        host.ThrowOnTaskFault = false;
        var owner = Scenes.Create("worker").Add<TaskHost>();
        int ticks = 0;
        FrameTask good = owner.Run(Ticker());
        FrameTask bad = owner.Run(Boom(), "boom");

        host.Step(3);

        Assert.False(bad.IsRunning);
        Assert.IsType<InvalidOperationException>(bad.Fault);
        Assert.True(good.IsRunning);
        // The other task failed in the first of the three frames, yet this one ticked in all of
        // them.
        Assert.Equal(3, ticks);
        // The message joins the name passed to Run with the name of the owner's object.
        Assert.True(host.HasLog(LogLevel.Error, "Task boom on worker failed"));

        IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }

        static IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("kaput");
        }
    }

    [Fact]
    public void A_fault_is_rethrown_at_Step_when_the_host_asks_for_it()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var owner = Scenes.Create("o").Add<TaskHost>();
        // The routine yields before it throws, so the fault arises in a frame and not inside this
        // call.
        owner.Run(Boom());

        var ex = Assert.Throws<FrameFaultException>(() => host.Step());
        // The task's own exception travels as the inner one.
        Assert.IsType<FormatException>(ex.InnerException);

        static IEnumerator Boom()
        {
            yield return null;
            throw new FormatException();
        }
    }

    [Fact]
    public void Stopping_by_name_stops_only_that_owners_tasks_and_runs_finally_blocks()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var a = Scenes.Create("a").Add<TaskHost>();
        var b = Scenes.Create("b").Add<TaskHost>();
        int finallies = 0;
        FrameTask a1 = a.Run(Loop(), "spin");
        FrameTask a2 = a.Run(Loop(), "spin");
        FrameTask a3 = a.Run(Loop(), "other");
        FrameTask b1 = b.Run(Loop(), "spin");

        a.StopTask("spin");

        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(a3.IsRunning);
        Assert.True(b1.IsRunning);
        // No frame was stepped, so the finally blocks ran inside StopTask itself. Both loops were
        // already suspended within their try block, because Run takes them to the first yield; an
        // iterator that had never started would have no finally block to run.
        Assert.Equal(2, finallies);

        IEnumerator Loop()
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                finallies++;
            }
        }
    }

    [Fact]
    public void Waiting_on_another_task_resumes_once_it_ends()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var owner = Scenes.Create("o").Add<TaskHost>();
        bool done = false;
        // Three yields of null are used up one per frame, so this task ends in the third step.
        FrameTask inner = owner.Run(Frames(3));
        owner.Run(WaitFor());

        host.Step(2);
        Assert.False(done);
        host.Step();
        Assert.False(inner.IsRunning);
        // The waiter resumes in the same step in which the inner task ends, not one frame later.
        Assert.True(done);

        IEnumerator WaitFor()
        {
            yield return inner;
            done = true;
        }

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }
    }

    private static Named<Func<object?>> Wait(string name, Func<object?> make) => new(name, make);
}
