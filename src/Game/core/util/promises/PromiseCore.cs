/*
 * Keeps a promise's state, outcome and queue of callback pairs. Subscribe queues a pair while the
 * promise is pending, and otherwise runs the matching callback at once on the caller's thread.
 * Resolve and Reject both go through Settle, which records the outcome and hands back the queue
 * for them to run.
 */
namespace Game.Core.Util.Promises;

/// <summary>
/// The settling machinery both promise kinds share: one state change under a lock, then the waiting
/// callbacks run outside it, in the order they were attached. Settling and attaching may happen on
/// different threads.
/// </summary>
internal sealed class PromiseCore<T>
{
    private readonly object gate = new();
    /// <summary>
    /// Non-null exactly while the state is Pending; Settle sets it to null, so a settled promise no
    /// longer holds its callbacks.
    /// </summary>
    private List<(Action<T> Resolved, Action<Exception> Rejected)>? waiting = new();
    private PromiseState state;
    private T value = default!;
    private Exception? rejection;

    public PromiseState State
    {
        get
        {
            lock (gate)
            {
                return state;
            }
        }
    }

    public void Subscribe(Action<T> onResolved, Action<Exception> onRejected)
    {
        PromiseState now;
        T result;
        Exception? error;
        // The outcome is copied under the lock and used after it, so a callback never runs while
        // this thread holds the gate.
        lock (gate)
        {
            if (state == PromiseState.Pending)
            {
                waiting!.Add((onResolved, onRejected));
                return;
            }

            now = state;
            result = value;
            error = rejection;
        }

        if (now == PromiseState.Resolved)
        {
            onResolved(result);
        }
        else
        {
            onRejected(error!);
        }
    }

    public void Resolve(T result)
    {
        List<(Action<T> Resolved, Action<Exception> Rejected)> callbacks = Settle(PromiseState.Resolved, result, null);
        foreach ((Action<T> resolved, _) in callbacks)
        {
            resolved(result);
        }
    }

    public void Reject(Exception exception)
    {
        // Checked before settling, so a null leaves the promise pending and a rejected state
        // always carries an exception.
        ArgumentNullException.ThrowIfNull(exception);
        List<(Action<T> Resolved, Action<Exception> Rejected)> callbacks = Settle(PromiseState.Rejected, default!, exception);
        foreach ((_, Action<Exception> rejected) in callbacks)
        {
            rejected(exception);
        }
    }

    private List<(Action<T> Resolved, Action<Exception> Rejected)> Settle(PromiseState to, T result, Exception? error)
    {
        lock (gate)
        {
            if (state != PromiseState.Pending)
            {
                string verb = to == PromiseState.Resolved ? "resolve" : "reject";
                throw new InvalidOperationException($"Cannot {verb} a promise that is already {state.ToString().ToLowerInvariant()}");
            }

            state = to;
            value = result;
            rejection = error;
            // Once detached here the list gets no more additions, so the caller can loop over it
            // without the lock.
            List<(Action<T> Resolved, Action<Exception> Rejected)> callbacks = waiting!;
            waiting = null;
            return callbacks;
        }
    }
}
