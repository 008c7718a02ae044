/*
 * Checks the extension methods for argument guards, culture-free formatting, filling dictionaries
 * and turning tasks into promises. The ToPromise tests bridge a task, and then look at how the
 * promise settled. That may happen on another thread, so they wait on an event, for ten seconds at
 * most, before they read any result. A promise that is rejected directly is read at once.
 */
using System.Globalization;
using System.Text;
using Game.Core.Logging;
using Game.Core.Util;
using Game.Core.Util.Promises;

namespace Game.Tests.Core.Util;

[Collection("Game")]
public sealed class ExtensionsTests
{
    /// <summary>
    /// How a test ends its task, so that one theory covers the three outcomes. It is public because
    /// a public test method takes it as a parameter.
    /// </summary>
    public enum TaskEnd
    {
        Completed,
        Cancelled,
        Faulted,
    }

    [Fact]
    public void The_guards_name_the_argument()
    {
        Assert.Equal("wallet", Assert.Throws<ArgumentNullException>(() => ((object?)null).ThrowIfNull("wallet")).ParamName);
        // The whole message can be compared only because the exception carries no parameter name;
        // ArgumentException would append one to it.
        Assert.Equal("String null or empty: key", Assert.Throws<ArgumentException>(() => "".ThrowIfNullOrEmpty("key")).Message);
        Assert.Equal("String null or empty: key", Assert.Throws<ArgumentException>(() => ((string?)null).ThrowIfNullOrEmpty("key")).Message);
        Assert.Equal("x", "x".ThrowIfNullOrEmpty("key"));
    }

    [Fact]
    public void Invariant_formatting_ignores_the_current_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German swaps the two signs: 1,5 and 1.234,5. Formatting that used the current
            // culture would therefore fail below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var builder = new StringBuilder("v=");

            Assert.Equal("1.5 / 1,234.5", "{0} / {1:N1}".FormatInvariant(1.5, 1234.5));
            Assert.Same(builder, builder.AppendFormatInvariant("{0}", 2.25));
            Assert.Equal("v=2.25", builder.ToString());
        }
        finally
        {
            // Restored even when an assertion fails, or later code on this thread would format in
            // German.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Ensure_creates_a_missing_value_once()
    {
        var map = new Dictionary<string, List<int>>();
        int made = 0;

        List<int> first = map.Ensure("a", () =>
        {
            made++;
            return new List<int>();
        });
        // This factory would make a different list, so the same reference and a count of 1 show
        // that it was not called.
        List<int> again = map.Ensure("a", () =>
        {
            made++;
            return new List<int>();
        });

        Assert.Same(first, again);
        Assert.Same(first, map["a"]);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Reject_fails_a_promise_with_an_operation_error_and_ignores_a_missing_one()
    {
        var promise = new Promise<int>();
        Exception? seen = null;
        promise.Catch(e => seen = e);

        ((IRejectable?)null).Reject("ignored");
        promise.Reject("Restore failed");

        // IsType wants exactly this type, so a subclass would fail too.
        var error = Assert.IsType<ZVException>(seen);
        Assert.Equal("Restore failed", error.Message);
        Assert.Equal(ZVStatusCode.ERROR_OPERATION, error.ErrorCode);
    }

    [Theory]
    [InlineData(TaskEnd.Cancelled, "", "The task has been cancelled")]
    [InlineData(TaskEnd.Cancelled, "download save", "The task [download save] has been cancelled")]
    [InlineData(TaskEnd.Faulted, "upload", "disk full")]
    [InlineData(TaskEnd.Completed, "sign in", "")]
    public void ToPromise_settles_by_how_the_task_ended(TaskEnd end, string description, string expectedError)
    {
        // Continuations are queued and do not run inside SetResult, so the promise may settle only
        // after the switch below has ended.
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var failure = new IOException("disk full");
        IPromise<int> promise = source.Task.ToPromise(description);
        var settled = new ManualResetEventSlim();
        int value = 0;
        Exception? error = null;
        // Finally is chained behind Then, so the event is set after the value or error has been
        // stored.
        promise.Then(v => value = v, e => error = e).Finally(settled.Set);

        switch (end)
        {
            case TaskEnd.Completed:
                source.SetResult(42);
                break;
            case TaskEnd.Cancelled:
                source.SetCanceled();
                break;
            default:
                source.SetException(failure);
                break;
        }

        Assert.True(settled.Wait(TimeSpan.FromSeconds(10)));
        switch (end)
        {
            case TaskEnd.Completed:
                Assert.Equal(PromiseState.Resolved, promise.State);
                Assert.Equal(42, value);
                // On success error stays null and the fallback "" matches the empty text of that
                // row.
                Assert.Equal(expectedError, error?.Message ?? "");
                break;
            case TaskEnd.Cancelled:
                var cancelled = Assert.IsType<ZVException>(error);
                Assert.Equal(expectedError, cancelled.Message);
                Assert.Equal(ZVStatusCode.OPERATION_CANCELLED, cancelled.ErrorCode);
                break;
            default:
                // The first inner error, as it is: not wrapped in the task's aggregate.
                Assert.Same(failure, error);
                Assert.Equal(expectedError, error!.Message);
                break;
        }
    }

    [Fact]
    public void The_untyped_bridge_resolves_without_a_value()
    {
        IPromise promise = Task.CompletedTask.ToPromise();
        var settled = new ManualResetEventSlim();
        promise.Then(settled.Set);

        // The wait is the whole check: if the promise does not resolve, the event stays unset and
        // this returns false.
        Assert.True(settled.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void TryRejectPromise_rejects_an_unfinished_task_as_inconsistent()
    {
        var running = new TaskCompletionSource<int>();
        var promise = new Promise<int>();
        Exception? error = null;
        promise.Catch(e => error = e);

        // The result tells whether the promise was rejected. A running task has no error to pass
        // on, so the promise gets the inconsistent-state error; the task below succeeded, so
        // nothing is rejected.
        Assert.True(running.Task.TryRejectPromise("fetch", promise));
        Assert.False(Task.FromResult(1).TryRejectPromise("fetch", new Promise<int>()));

        var inconsistent = Assert.IsType<ZVException>(error);
        Assert.Equal("The task [fetch] failed with an inconsistent state", inconsistent.Message);
        Assert.Equal(ZVStatusCode.ERROR_OPERATION, inconsistent.ErrorCode);
        running.SetResult(0);
    }
}
