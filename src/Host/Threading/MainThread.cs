namespace Host.Threading;

/// <summary>The current runtime's main-thread hand-off.</summary>
public static class MainThread
{
    public static bool IsCurrent => HostRuntime.Require().MainThread.IsMainThread;

    /// <summary>The runtime's queue itself, for hand-offs announced ahead (<see cref="MainThreadQueue.ExpectHandOff"/>).</summary>
    public static MainThreadQueue Queue => HostRuntime.Require().MainThread;

    /// <summary>Queues an action for the next frame's Dispatch phase; safe from any thread.</summary>
    public static void Post(Action action) => HostRuntime.Require().MainThread.Post(action);

    public static SynchronizationContext Context => HostRuntime.Require().SyncContext;
}
