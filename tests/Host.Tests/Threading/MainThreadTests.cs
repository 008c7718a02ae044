/*
 * Checks how work from other threads reaches the main thread: plain posts, promised hand-offs that
 * a frame waits for, and await continuations sent through the synchronization context. Each test
 * starts a headless host on its own thread, which thereby plays the main thread. Posted actions
 * stay queued until that thread turns a frame, so the tests post first, then step, then look at
 * what ran.
 */
using Host.Testing;
using Host.Threading;

namespace Host.Tests.Threading;

/// <summary>
/// xunit runs the classes of one collection one after another, which matters because
/// MainThread.Post and MainThread.Context are static.
/// </summary>
[Collection("HostLog")]
public sealed class MainThreadTests
{
    [Fact]
    public void Posts_from_two_threads_all_run_in_dispatch_and_keep_each_threads_order()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // This list and the set below have no lock. That holds only because the actions touching
        // them run on the main thread, never on the producers.
        var seen = new List<(int Thread, int Index)>();
        var ranOn = new HashSet<int>();
        int main = Environment.CurrentManagedThreadId;

        void Producer(int thread)
        {
            for (int i = 0; i < 1000; i++)
            {
                // A for loop's variable is shared by all its closures, and the actions run after
                // the loop is over; without the copy they would all record 1000.
                int index = i;
                MainThread.Post(() =>
                {
                    ranOn.Add(Environment.CurrentManagedThreadId);
                    seen.Add((thread, index));
                });
            }
        }

        var a = new Thread(() => Producer(1));
        var b = new Thread(() => Producer(2));
        a.Start();
        b.Start();
        // Both producers finish before the step, so the 2000 posts are all queued and a single
        // frame has to drain them.
        a.Join();
        b.Join();
        Assert.Empty(seen);

        host.Step();

        Assert.Equal(2000, seen.Count);
        Assert.Equal(new[] { main }, ranOn);
        // Order is promised only within one producer; how the two interleave is left open.
        foreach (int thread in new[] { 1, 2 })
        {
            Assert.Equal(Enumerable.Range(0, 1000), seen.Where(s => s.Thread == thread).Select(s => s.Index));
        }
    }

    [Fact]
    public void An_action_posted_during_the_drain_waits_for_the_next_frame_and_a_throwing_one_does_not_stop_the_rest()
    {
        using HeadlessHost host = HeadlessHost.Start();
        host.ExpectFaults(FaultSource.MainThreadAction);
        var log = new List<string>();
        MainThread.Post(() =>
        {
            log.Add("first");
            // Queued while the queue is being drained. If the same drain took it up, an action
            // that reposts itself would never let the frame end.
            MainThread.Post(() => log.Add("posted during drain"));
        });
        MainThread.Post(() => throw new InvalidOperationException("bad action"));
        MainThread.Post(() => log.Add("after the throw"));

        host.Step();
        // Exact equality also proves that the nested post has not run yet.
        Assert.Equal(new[] { "first", "after the throw" }, log);
        Assert.True(host.HasLog(LogLevel.Error, "bad action"));
        Assert.Equal("bad action", Assert.Single(host.Faults.All).Error.Message);

        host.Step();
        Assert.Equal("posted during drain", log[^1]);
    }

    [Fact]
    public void A_headless_frame_waits_for_a_promised_hand_off_however_slow_the_worker()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var seen = new List<long>();
        // Promised before the step; this is what makes the frame wait for the worker.
        MainThreadHandOff handOff = host.Runtime.MainThread.ExpectHandOff("slow worker");
        var worker = new Thread(() =>
        {
            // A worker much slower than an unpaced headless frame.
            Thread.Sleep(200);
            handOff.Post(() => seen.Add(host.Runtime.FrameCount));
        });
        worker.Start();

        host.Step();
        worker.Join();

        // Frame 1 means the action ran inside the very frame that waited, not in a later one.
        Assert.Equal(new long[] { 1 }, seen);
        Assert.Equal(0, host.Runtime.MainThread.ExpectedCount);
    }

    [Fact]
    public void A_hand_off_that_never_comes_is_reported_once_and_not_waited_for_again()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.HandOffWait = TimeSpan.FromMilliseconds(50));
        MainThreadHandOff handOff = host.Runtime.MainThread.ExpectHandOff("lost answer");

        // Nobody posts, so the frame gives up after the 50 ms set above.
        host.Step();
        Assert.True(host.HasLog(LogLevel.Error, "'lost answer' did not arrive"));
        Assert.Equal(0, host.Runtime.MainThread.ExpectedCount);

        // Arriving late, it still runs, on the next frame.
        bool ran = false;
        handOff.Post(() => ran = true);
        // A hand-off delivers one action; this second one is dropped, so its exception never
        // reaches the log.
        handOff.Post(() => throw new InvalidOperationException("posted twice"));
        host.Step();
        Assert.True(ran);
        Assert.False(host.HasLog(LogLevel.Error, "posted twice"));
    }

    [Fact]
    public void Await_continuations_return_to_the_main_thread_through_the_sync_context()
    {
        using HeadlessHost host = HeadlessHost.Start();
        int main = Environment.CurrentManagedThreadId;
        int continuedOn = -1;
        SynchronizationContext previous = SynchronizationContext.Current!;
        // An await captures the current context when it suspends, so this must be set before Run
        // starts and can be put back as soon as Run returns.
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            _ = Run();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        // The pool thread finishes in real time, so the limit is real time too.
        Assert.True(host.RunUntilReal(() => continuedOn != -1, TimeSpan.FromSeconds(10)));
        Assert.Equal(main, continuedOn);

        async Task Run()
        {
            await Task.Run(() => { }).ConfigureAwait(true);
            continuedOn = Environment.CurrentManagedThreadId;
        }
    }
}
