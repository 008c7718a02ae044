/*
 * Checks how work handed to VestiMainThreadDispatcher reaches the main thread. Every test creates
 * the dispatcher explicitly, enqueues coroutines or actions, and then steps the headless host,
 * since queued work runs only when a frame does. The tests also pin down which instance is
 * published and what an exception in one action does to the others.
 */
using System.Collections;
using Game.Core.Time;
using Game.Tests.Core.Logging;
using Host;
using Host.Objects;
using Host.Testing;
using Host.Timing;

namespace Game.Tests.Core.Time;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the log state
/// and the dispatcher's instance are static.
/// </summary>
[Collection("Game")]
public sealed class VestiMainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host;

    public VestiMainThreadDispatcherTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("First", _ => { });
            c.Add("Second", _ => { });
        });
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        LogState.Reset();
    }

    private static void OnAnotherThread(Action action) => LogState.OnAnotherThread(action);

    [Fact]
    public void A_task_and_an_action_handed_over_from_another_thread_start_in_its_next_frame_in_order()
    {
        VestiMainThreadDispatcher dispatcher = VestiMainThreadDispatcher.Create();
        _host.Step();
        var steps = new List<(string What, long Frame, int Thread)>();
        IEnumerator Completion()
        {
            steps.Add(("task begins", _host.Clock.Frame, Environment.CurrentManagedThreadId));
            yield return Waits.NextFrame;
            steps.Add(("task goes on", _host.Clock.Frame, Environment.CurrentManagedThreadId));
        }

        OnAnotherThread(() =>
        {
            // Looks the dispatcher up through the static Instance on the other thread, so both the
            // lookup and Enqueue are exercised away from the main thread.
            VestiMainThreadDispatcher.Instance.Enqueue(Completion());
            VestiMainThreadDispatcher.Instance.Enqueue(() => steps.Add(("action", _host.Clock.Frame, Environment.CurrentManagedThreadId)));
        });
        // Handing work over runs none of it; the list stays empty until the host steps.
        Assert.Empty(steps);

        _host.Step(2);

        // Two frames were stepped, so the first of them is one behind the current number: from
        // frame 5 the host reaches 7 and next is 6. The task begins there and resumes in frame 7,
        // after its NextFrame wait.
        long next = _host.Clock.Frame - 1;
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(new[] { ("task begins", next, main), ("action", next, main), ("task goes on", next + 1, main) }, steps);
        Assert.Same(dispatcher, VestiMainThreadDispatcher.Instance);
    }

    [Fact]
    public void The_dispatcher_is_published_once_and_outlives_scene_loads()
    {
        Assert.False(VestiMainThreadDispatcher.Exists);
        // Reading Instance does not create a dispatcher; until Create has been called it throws.
        Assert.Throws<InvalidOperationException>(() => VestiMainThreadDispatcher.Instance);

        VestiMainThreadDispatcher dispatcher = VestiMainThreadDispatcher.Create();
        Assert.Same(dispatcher, VestiMainThreadDispatcher.Create());

        // A second one placed by hand removes itself.
        SceneObject stray = Scenes.Create("stray");
        stray.Add<VestiMainThreadDispatcher>();
        Scenes.LoadAsync("Second");
        _host.Step(3);

        Assert.False(stray.IsAlive);
        Assert.True(dispatcher.IsAlive);
        Assert.Same(dispatcher, VestiMainThreadDispatcher.Instance);

        int runs = 0;
        // Proves that the surviving dispatcher still runs work after the scene load, not merely
        // that its object is alive.
        dispatcher.Enqueue(() => runs++);
        _host.Step();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_handed_over_action_that_throws_is_logged_and_the_others_still_run()
    {
        VestiMainThreadDispatcher dispatcher = VestiMainThreadDispatcher.Create();
        _host.Step();
        int runs = 0;
        // The failing action is queued first, so the count below can reach 1 only if the same
        // frame carries on past the exception.
        dispatcher.Enqueue(() => throw new InvalidOperationException("sign-in callback broke"));
        dispatcher.Enqueue(() => runs++);

        _host.Step();

        Assert.True(_host.HasLog(LogLevel.Error, "sign-in callback broke"));
        Assert.Equal(1, runs);
    }
}
