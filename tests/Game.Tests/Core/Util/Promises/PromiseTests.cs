/*
 * Checks when promise callbacks run, how values and rejections move down a chain, and which errors
 * end in the static unhandled event. Callbacks write to a shared log or a local variable, and the
 * tests compare the entries and their order. The constructor hooks the static event and Dispose
 * unhooks it; xUnit builds a new instance for each test case, so both lists start empty. Apart
 * from the threaded test, asserts follow straight after settling, so they pass only while
 * callbacks run inside Resolve or Reject.
 */
using Game.Core.Logging;
using Game.Core.Util.Promises;

namespace Game.Tests.Core.Util.Promises;

/// <summary>
/// Classes in one xUnit collection run one after another, so a sibling's rejection cannot land in
/// this instance's list through the static event.
/// </summary>
[Collection("Game")]
public sealed class PromiseTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly List<Exception> unhandled = new();

    public PromiseTests() => Promise.UnhandledException += OnUnhandled;

    /// <summary>
    /// The event is static, so without this a finished instance would stay reachable and keep
    /// receiving reports.
    /// </summary>
    public void Dispose() => Promise.UnhandledException -= OnUnhandled;

    [Fact]
    public void Callbacks_run_synchronously_in_attach_order_and_at_once_when_already_settled()
    {
        var promise = new Promise<int>();
        promise.Then(v => log.Add("first " + v));
        promise.Then(v => log.Add("second " + v));
        Assert.Empty(log);

        promise.Resolve(7);
        Assert.Equal(new[] { "first 7", "second 7" }, log);

        // The promise is already settled, so the entry must exist as soon as Then returns; the
        // next line reads it without waiting.
        promise.Then(v => log.Add("late " + v));
        Assert.Equal("late 7", log[^1]);
    }

    [Fact]
    public void A_chain_waits_for_each_inner_promise_and_carries_values()
    {
        var source = new Promise<int>();
        var inner = new Promise<string>();
        string? result = null;

        // The second step returns a promise that is still pending, which holds back the steps
        // after it. The third returns a nested chain that is already settled and so adds no wait.
        source
            .Transform(v => v * 3)
            .Then(v =>
            {
                log.Add("asked " + v);
                return inner;
            })
            .Then(text => Promise.Resolved().Then(() => log.Add("saw " + text)))
            .Done(() => result = "done");

        // 2 becomes 6 in Transform and "asked 6" is logged, then the chain stops at the pending
        // inner promise.
        source.Resolve(2);
        Assert.Equal(new[] { "asked 6" }, log);
        Assert.Null(result);

        // Settling the inner promise runs the remaining steps, Done included, before this call
        // returns.
        inner.Resolve("six");
        Assert.Equal(new[] { "asked 6", "saw six" }, log);
        Assert.Equal("done", result);
    }

    /// <summary>
    /// Pairs a path name with the whole log joined by commas, so "catch:lost,then" means two
    /// entries in that order. A name must match a switch label below exactly, or the default branch
    /// throws.
    /// </summary>
    public static TheoryData<string, string> RejectionPaths => new()
    {
        { "skips then, reaches catch", "catch:lost" },
        { "throwing then rejects downstream", "catch:thrown" },
        { "catch recovers the chain", "catch:lost,then" },
        { "catch with a value recovers it", "value:-1" },
        { "throwing catch rejects downstream", "catch:again" },
        { "finally runs and passes the rejection", "finally,catch:lost" },
        { "finally runs and passes the value", "finally,value:5" },
        { "throwing finally replaces the outcome", "catch:finally" },
        { "then with a rejection callback resolves", "rejected:lost,then" },
        { "null inner promise rejects", "catch:A promise callback returned no promise" },
    };

    [Theory]
    [MemberData(nameof(RejectionPaths))]
    public void Rejections_travel_down_the_chain(string path, string expected)
    {
        var source = new Promise<int>();
        var lost = new ZVException("lost", ZVStatusCode.ERROR_OPERATION);
        Action<Exception> caught = e => log.Add("catch:" + e.Message);
        Action<int> value = v => log.Add("value:" + v);

        switch (path)
        {
            case "skips then, reaches catch":
                // Both Then callbacks would log "then"; its absence from the expected text shows
                // that a rejection skips them.
                source.Then(_ => log.Add("then")).Then(() => log.Add("then")).Catch(caught);
                source.Reject(lost);
                break;
            case "throwing then rejects downstream":
                source.Then(_ => throw new InvalidOperationException("thrown")).Then(() => log.Add("then")).Catch(caught);
                source.Resolve(1);
                break;
            case "catch recovers the chain":
                source.Catch(caught).Then(() => log.Add("then"));
                source.Reject(lost);
                break;
            case "catch with a value recovers it":
                // The callback's -1 becomes the value of the next promise, so the chain goes on as
                // resolved.
                source.Catch(_ => -1).Then(value);
                source.Reject(lost);
                break;
            case "throwing catch rejects downstream":
                source.Catch(_ => throw new InvalidOperationException("again")).Catch(caught);
                source.Reject(lost);
                break;
            case "finally runs and passes the rejection":
                source.Finally(() => log.Add("finally")).Then(value).Catch(caught);
                source.Reject(lost);
                break;
            case "finally runs and passes the value":
                source.Finally(() => log.Add("finally")).Then(value);
                source.Resolve(5);
                break;
            case "throwing finally replaces the outcome":
                // The source resolves with 5, yet no "value:5" is expected: the exception from
                // Finally takes the place of the value.
                source.Finally(() => throw new InvalidOperationException("finally")).Then(value).Catch(caught);
                source.Resolve(5);
                break;
            case "then with a rejection callback resolves":
                source.Then(value, e => log.Add("rejected:" + e.Message)).Then(() => log.Add("then"));
                source.Reject(lost);
                break;
            case "null inner promise rejects":
                // The cast selects the overload whose callback returns a promise; the null then
                // has to surface as a rejection, not as a crash inside Resolve.
                source.Then(_ => (IPromise)null!).Catch(caught);
                source.Resolve(1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(path), path, "Unknown path");
        }

        Assert.Equal(expected, string.Join(",", log));
        // None of these chains ends in Done, and none may raise the unhandled event.
        Assert.Empty(unhandled);
    }

    [Fact]
    public void The_rejection_reaching_catch_is_the_same_exception()
    {
        var lost = new ZVException("lost", ZVStatusCode.FILE_NOT_FOUND);
        Exception? seen = null;

        // The rejection crosses a plain Then and a promise-returning one; comparing by reference
        // fails if either wraps or copies the exception.
        Promise<int>.Rejected(lost).Then(_ => { }).Then(() => Promise.Resolved()).Catch(e => seen = e);

        Assert.Same(lost, seen);
    }

    [Fact]
    public void A_rejection_reaching_done_is_reported_once_as_unhandled()
    {
        var lost = new ZVException("lost", ZVStatusCode.ERROR_OPERATION);
        var source = new Promise<int>();
        source.Then(_ => log.Add("then")).Done();

        source.Reject(lost);

        Assert.Same(lost, Assert.Single(unhandled));
        Assert.Empty(log);
    }

    [Fact]
    public void A_failing_callback_of_done_is_reported_as_unhandled()
    {
        // Done has no downstream promise to reject, so an exception from either of its callbacks
        // goes to the event.
        Promise.Resolved().Done(() => throw new InvalidOperationException("in done"));
        Promise<int>.Rejected(new IOException("x")).Done(_ => { }, _ => throw new InvalidOperationException("in rejected"));

        Assert.Equal(new[] { "in done", "in rejected" }, unhandled.Select(e => e.Message));
    }

    [Fact]
    public void A_rejection_taken_before_the_end_is_not_reported()
    {
        Promise.Rejected(new IOException("x")).Catch(_ => log.Add("caught")).Done();
        // Done's own rejection callback counts as handling, just as the Catch before Done does
        // above.
        Promise.Rejected(new IOException("y")).Done(() => log.Add("resolved"), _ => log.Add("rejected"));

        Assert.Equal(new[] { "caught", "rejected" }, log);
        Assert.Empty(unhandled);
    }

    [Fact]
    public void A_promise_settles_only_once()
    {
        var promise = new Promise();
        promise.Resolve();

        Assert.Throws<InvalidOperationException>(() => promise.Resolve());
        Assert.Throws<InvalidOperationException>(() => promise.Reject(new IOException("late")));
        Assert.Equal(PromiseState.Resolved, promise.State);
        // Uses a fresh promise, so the error comes from the null argument and not from an earlier
        // settlement.
        Assert.Throws<ArgumentNullException>(() => new Promise<int>().Reject(null!));
    }

    [Fact]
    public void Settling_on_another_thread_while_callbacks_are_attached_runs_each_callback_once()
    {
        const int Rounds = 1000;
        int calls = 0;
        for (int i = 0; i < Rounds; i++)
        {
            var promise = new Promise<int>();
            // Releases both threads together, so Resolve may come before, between or after the two
            // Then calls.
            using var start = new Barrier(2);
            var settler = new Thread(() =>
            {
                start.SignalAndWait();
                promise.Resolve(1);
            });
            settler.Start();
            start.SignalAndWait();
            // Callbacks may run on either thread, hence the interlocked add.
            promise.Then(v => Interlocked.Add(ref calls, v));
            promise.Then(v => Interlocked.Add(ref calls, v));
            // Waits for callbacks still running on the settler, so the total is complete when it
            // is read.
            settler.Join();
        }

        // Each round adds 1 twice, giving 2000; a lost callback lowers the total and a repeated
        // one raises it.
        Assert.Equal(2 * Rounds, calls);
    }

    private void OnUnhandled(object? sender, ExceptionEventArgs e) => unhandled.Add(e.Exception);
}
