/*
 * Checks the static event queue of VestiMainThread, which takes actions from threads through
 * QueueEvent and runs them on the main thread when the host steps a frame. The queue is separate
 * from the instance that empties it, so actions can be queued while no instance lives. Because
 * that state is static, it is reset both before the host starts and after it is disposed.
 */
using Game.Core.Time;
using Game.Tests.Core.Logging;
using Host;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Core.Time;

[Collection("Game")]
public sealed class VestiMainThreadTests : IDisposable
{
    private readonly HeadlessHost _host;

    public VestiMainThreadTests()
    {
        LogState.Reset();
        VestiMainThread.ResetForTests();
        _host = HeadlessHost.Start();
        // The first read of Instance creates the component; without it, stepping the host would
        // leave queued actions waiting.
        _ = VestiMainThread.Instance;
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        VestiMainThread.ResetForTests();
        LogState.Reset();
    }

    [Fact]
    public void Actions_from_two_threads_run_in_the_next_frame_on_the_main_thread_each_thread_in_its_order()
    {
        const int PerThread = 500;
        var ran = new List<(int Thread, int Index)>();
        var threadsSeen = new HashSet<int>();
        // Holds both writers at the gate until both have been started, so that their calls to
        // QueueEvent overlap.
        using var go = new ManualResetEventSlim();
        Thread[] writers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < PerThread; i++)
            {
                // A for loop shares one variable among its closures, so each action needs its own
                // copy; otherwise the actions would record whatever value i had when they ran. The
                // thread number t needs no copy, being a parameter of the outer lambda.
                int index = i;
                VestiMainThread.QueueEvent(() =>
                {
                    // The list and the set have no lock; this holds only because the actions run
                    // on one thread, which the last assertion checks.
                    ran.Add((t, index));
                    threadsSeen.Add(Environment.CurrentManagedThreadId);
                });
            }
        })).ToArray();
        foreach (Thread w in writers)
        {
            w.Start();
        }

        go.Set();
        foreach (Thread w in writers)
        {
            w.Join();
        }

        Assert.Empty(ran);
        _host.Step();

        Assert.Equal(2 * PerThread, ran.Count);
        for (int t = 0; t < 2; t++)
        {
            // The two threads may interleave in any way, so the order is compared for each thread
            // on its own: 0 to 499 with no gaps.
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threadsSeen);
    }

    [Fact]
    public void Actions_queued_while_no_instance_lives_wait_for_the_next_one()
    {
        Scenes.DestroyNow(VestiMainThread.Instance.Object);
        var ran = new List<string>();
        LogState.OnAnotherThread(() => VestiMainThread.QueueEvent(() => ran.Add("early completion")));

        // Frames pass without an instance and the action is neither run nor lost.
        _host.Step(2);
        Assert.Empty(ran);

        _ = VestiMainThread.Instance;
        _host.Step();
        Assert.Equal(new[] { "early completion" }, ran);
    }

    [Fact]
    public void An_action_queued_while_the_frame_runs_its_actions_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        VestiMainThread.QueueEvent(() =>
        {
            ran.Add("first");
            VestiMainThread.QueueEvent(() => ran.Add("queued by first"));
        });

        _host.Step();
        Assert.Equal(new[] { "first" }, ran);
        _host.Step();
        Assert.Equal(new[] { "first", "queued by first" }, ran);
    }

    [Fact]
    public void After_an_action_throws_the_rest_run_first_in_the_next_frame()
    {
        var ran = new List<string>();
        VestiMainThread.QueueEvent(() => ran.Add("a"));
        VestiMainThread.QueueEvent(() => throw new InvalidOperationException("completion broke"));
        VestiMainThread.QueueEvent(() => ran.Add("b"));

        _host.Step();
        // The exception ends this frame's run, so "b" stays in the queue instead of running after
        // the failure.
        Assert.Equal(new[] { "a" }, ran);
        Assert.True(_host.HasLog(LogLevel.Error, "completion broke"));

        // "c" is queued behind the leftover "b", and the next frame runs both in that order.
        VestiMainThread.QueueEvent(() => ran.Add("c"));
        _host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, ran);
    }
}
