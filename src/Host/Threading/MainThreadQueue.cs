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
    private readonly List<MainThreadHandOff> _expected = new();
    private readonly FaultChannel _faults;
    private int _mainThreadId;

    internal MainThreadQueue(FaultChannel faults)
    {
        _faults = faults;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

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

    /// <summary>
    /// Announces a result a worker will post later through the returned hand-off. Call it on the thread that
    /// starts the work, before the work starts.
    /// </summary>
    public MainThreadHandOff ExpectHandOff(string what)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        var handOff = new MainThreadHandOff(this, what);
        lock (_gate)
        {
            _expected.Add(handOff);
        }

        return handOff;
    }

    /// <summary>Hand-offs announced and not yet posted (nor given up on).</summary>
    public int ExpectedCount
    {
        get
        {
            lock (_gate)
            {
                return _expected.Count;
            }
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

    internal void Deliver(MainThreadHandOff handOff, Action action)
    {
        lock (_gate)
        {
            _expected.Remove(handOff);
            _queue.Add(action);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until every announced hand-off has been posted, or <paramref name="bound"/> of real time has
    /// passed. Those still missing then are given up on (never waited for again) and returned, for the report.
    /// </summary>
    internal IReadOnlyList<MainThreadHandOff> WaitForHandOffs(TimeSpan bound)
    {
        lock (_gate)
        {
            if (_expected.Count == 0)
            {
                return [];
            }

            long deadline = Environment.TickCount64 + (long)bound.TotalMilliseconds;
            while (_expected.Count > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    MainThreadHandOff[] late = _expected.ToArray();
                    _expected.Clear();
                    return late;
                }

                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }

            return [];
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
                _faults.Report(FaultSource.MainThreadAction, "Main-thread action failed", ex);
            }
        }

        run.Clear();
        lock (_gate)
        {
            _spare = run;
        }
    }
}
