/*
 * Routes Post and Send through MainThreadQueue, whose Drain runs the callbacks in post order; Send
 * also blocks its caller until the callback has run.
 */
namespace Host.Threading;

/// <summary>Runs await continuations on the main thread, in the Dispatch phase.</summary>
public sealed class HostSyncContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    public HostSyncContext(MainThreadQueue queue) => _queue = queue;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing and waiting here would deadlock, as the main thread would block the drain it
        // waits for.
        if (_queue.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _queue.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                // Kept for the waiting caller; otherwise Drain would report it and Send would
                // return normally.
                error = ex;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (error is not null)
        {
            // Callers off the main thread find the callback's own exception in InnerException.
            throw new InvalidOperationException("A main-thread call failed", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
