namespace Host.Threading;

/// <summary>
/// Actions handed to the main thread from anywhere, run in post order in the Dispatch phase.
/// The lock is held only to append and to swap the queue out.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _queue = new();
    private List<Action> _spare = new();
    private int _mainThreadId;

    internal MainThreadQueue() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues an action for the next Dispatch phase. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _queue.Add(action);
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was queued before this call; actions posted meanwhile wait for the next drain.</summary>
    internal void Drain()
    {
        List<Action> run;
        lock (_gate)
        {
            if (_queue.Count == 0)
            {
                return;
            }

            run = _queue;
            _queue = _spare;
        }

        foreach (Action a in run)
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                HostLog.Error($"Main-thread action failed: {ex}");
            }
        }

        run.Clear();
        lock (_gate)
        {
            _spare = run;
        }
    }
}
