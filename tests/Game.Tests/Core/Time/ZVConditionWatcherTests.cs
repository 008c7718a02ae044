/*
 * Checks the watchers that ZVTimer starts: each polls a condition once per frame and runs its
 * action when the condition holds or, in one variant, when a timeout has passed. The tests step
 * the headless host and count checks and runs, which shows both the frame of an event and that
 * nothing follows it. Errors in use, and exceptions from the supplied delegates, are looked for in
 * the host's log.
 */
using Game.Core.Time;
using Game.Tests.Core.Logging;
using Host;
using Host.Testing;

namespace Game.Tests.Core.Time;

/// <summary>
/// The log state is static, so the class shares an xUnit collection with other tests that use it
/// and does not run in parallel with them.
/// </summary>
[Collection("Game")]
public sealed class ZVConditionWatcherTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ZVConditionWatcherTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start();
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        LogState.Reset();
    }

    [Fact]
    public void The_condition_is_checked_once_a_frame_and_the_action_runs_once()
    {
        bool holds = false;
        int checks = 0;
        var ranIn = new List<long>();
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(
            () =>
            {
                checks++;
                return holds;
            },
            () => ranIn.Add(_host.Clock.Frame));
        // Starting the watcher does not evaluate the condition; the first check comes with the
        // next frame.
        Assert.Equal(0, checks);

        _host.Step(5);
        Assert.Equal(5, checks);
        Assert.Empty(ranIn);

        holds = true;
        _host.Step();
        Assert.Equal(6, checks);
        Assert.Equal(new[] { _host.Clock.Frame }, ranIn);
        Assert.False(watcher.IsActive);

        _host.Step(5);
        // The count stays at 6 over five more frames, so the finished watcher has stopped polling
        // and is not just holding back its action.
        Assert.Equal(6, checks);
        Assert.Single(ranIn);
    }

    [Fact]
    public void While_paused_the_condition_is_not_checked_and_the_action_waits()
    {
        int checks = 0;
        int runs = 0;
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(
            () =>
            {
                checks++;
                return true;
            },
            () => runs++);

        watcher.Pause();
        _host.Step(10);
        // The condition would hold at once, so zero checks show that the pause stops the polling
        // itself, not only the action.
        Assert.Equal(0, checks);
        Assert.Equal(0, runs);

        watcher.Resume();
        _host.Step();
        Assert.Equal(1, checks);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void With_a_condition_that_never_holds_the_timeout_runs_the_action_once_at_the_first_check_after_it()
    {
        int checks = 0;
        var ranIn = new List<long>();
        long start = _host.Clock.Frame;
        ZVTimer.RunWhenConditionOrTimeout(
            () =>
            {
                checks++;
                return false;
            },
            () => ranIn.Add(_host.Clock.Frame),
            1f);

        _host.Step(120);

        // The timeout's watch ends with the frame 1 s after the start; the next frame's check sees it.
        Assert.Equal(new[] { start + 62 }, ranIn);
        // One check in each frame from start + 1 to start + 62, the last of which runs the action.
        // The other 58 of the 120 frames add no check.
        Assert.Equal(62, checks);
    }

    [Fact]
    public void A_condition_that_holds_before_the_timeout_runs_the_action_once()
    {
        int runs = 0;
        bool holds = false;
        ZVTimer.RunWhenConditionOrTimeout(() => holds, () => runs++, 1f);
        _host.Step(10);

        holds = true;
        // Steps well past the one-second limit, so a timeout that was still live after the
        // condition held would show up as a second run.
        _host.Step(120);

        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false, true, ZVConditionWatcher.NullConditionError)]
    [InlineData(true, false, ZVConditionWatcher.NullCallbackError)]
    public void A_missing_condition_or_action_is_logged_and_nothing_starts(bool withCondition, bool withAction, string error)
    {
        // Taken as a baseline, because the host may already have tasks of its own running; only a
        // change in the count would mean that a watcher started.
        int running = _host.Runtime.Tasks.RunningCount;

        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(withCondition ? () => true : null, withAction ? () => { } : null);

        // A watcher object is returned even when an argument is missing, so callers can use the
        // result without a null check.
        Assert.False(watcher.IsActive);
        Assert.Equal(running, _host.Runtime.Tasks.RunningCount);
        Assert.True(_host.HasLog(LogLevel.Error, error));
    }

    [Fact]
    public void Misuse_is_logged_with_the_watchers_own_texts_and_changes_nothing()
    {
        int runs = 0;
        // Holds only until the action has run once, which makes the watcher finish in its first
        // frame.
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(() => runs == 0, () => runs++);
        // RunWhenCondition has already started the watcher, so this second Start is refused with
        // an error, and the run count of 1 below shows that it did not start a second watch.
        watcher.Start();
        Assert.True(_host.HasLog(LogLevel.Error, ZVConditionWatcher.AlreadyRunningError));

        _host.Step();
        Assert.Equal(1, runs);
        Assert.False(watcher.IsActive);

        // The watcher is idle by now, so each of these three calls logs its own error. Pause must
        // not leave the Paused flag set on an idle watcher.
        watcher.Stop();
        watcher.Pause();
        watcher.Resume();
        Assert.True(_host.HasLog(LogLevel.Error, ZVConditionWatcher.StopIdleError));
        Assert.True(_host.HasLog(LogLevel.Error, ZVConditionWatcher.PauseIdleError));
        Assert.True(_host.HasLog(LogLevel.Error, ZVConditionWatcher.ResumeIdleError));
        Assert.False(watcher.Paused);
    }

    [Fact]
    public void A_stopped_watcher_never_runs_its_action()
    {
        int runs = 0;
        bool holds = false;
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(() => holds, () => runs++);
        _host.Step(2);

        watcher.Kill();
        // The condition turns true only after Kill, so the zero runs below come from the kill and
        // not from a condition that never held.
        holds = true;
        _host.Step(3);

        Assert.Equal(0, runs);
        Assert.False(watcher.IsActive);
    }

    [Fact]
    public void A_condition_that_throws_is_logged_and_the_watcher_can_start_again()
    {
        bool broken = true;
        int runs = 0;
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(
            () => broken ? throw new InvalidOperationException("no data yet") : true,
            () => runs++);

        _host.Step(3);
        Assert.True(_host.HasLog(LogLevel.Error, "no data yet"));
        // An exception in the condition ends the watch instead of being retried in later frames.
        Assert.False(watcher.IsActive);
        Assert.Equal(0, runs);

        broken = false;
        // Start reuses the condition and action given at creation, so the same watcher now
        // succeeds.
        watcher.Start();
        _host.Step();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_watcher_can_start_again()
    {
        int runs = 0;
        ZVConditionWatcher watcher = ZVTimer.RunWhenCondition(() => true, () =>
        {
            // Counted before the throw, so runs tells how often the action was entered, not how
            // often it completed.
            runs++;
            throw new InvalidOperationException("callback broke");
        });

        _host.Step();
        Assert.True(_host.HasLog(LogLevel.Error, "callback broke"));
        Assert.False(watcher.IsActive);

        watcher.Start();
        _host.Step();
        Assert.Equal(2, runs);
    }
}
