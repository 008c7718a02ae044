namespace Host.Threading;

/// <summary>The current runtime's main-thread hand-off.</summary>
public static class MainThread
{
    public static bool IsCurrent => HostRuntime.Require().MainThread.IsMainThread;

    /// <summary>Queues an action for the next frame's Dispatch phase; safe from any thread.</summary>
    public static void Post(Action action) => HostRuntime.Require().MainThread.Post(action);

    public static SynchronizationContext Context => HostRuntime.Require().SyncContext;
}
