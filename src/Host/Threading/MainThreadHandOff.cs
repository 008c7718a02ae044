namespace Host.Threading;

/// <summary>
/// A result a worker thread has promised to hand to the main thread. While it is outstanding, a headless
/// frame waits for it (up to <see cref="HostOptions.HandOffWait"/>) before it dispatches, so a fixed-step
/// run sees the result on the same frame however slow the worker was.
/// </summary>
public sealed class MainThreadHandOff
{
    private readonly MainThreadQueue _queue;
    private int _posted;

    internal MainThreadHandOff(MainThreadQueue queue, string what)
    {
        _queue = queue;
        What = what;
    }

    /// <summary>What is awaited, for the report when it does not come in time.</summary>
    public string What { get; }

    /// <summary>Queues the result for the main thread and ends the wait for it. Only the first call counts.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Interlocked.Exchange(ref _posted, 1) == 0)
        {
            _queue.Deliver(this, action);
        }
    }
}
