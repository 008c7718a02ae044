/*
 * Wraps a PromiseCore that carries a value and builds chains on it. Each chaining method creates a
 * new promise, subscribes callbacks that will settle it, and returns it at once. Run and Follow
 * turn exceptions from user callbacks into rejections of that next promise, while the valueless
 * cases borrow the helpers of Promise. Done ends a chain: it returns nothing, so its failures go
 * to the unhandled event.
 */
namespace Game.Core.Util.Promises;

/// <summary>
/// A promise of a <typeparamref name="T"/>, settled by its maker with <see cref="Resolve"/> or
/// <see cref="Reject"/>. Settling twice is refused. Unhandled rejections go to <see cref="Promise.UnhandledException"/>.
/// </summary>
public sealed class Promise<T> : IPromise<T>, IRejectable
{
    private readonly PromiseCore<T> core = new();

    public PromiseState State => core.State;

    public static IPromise<T> Resolved(T value)
    {
        var promise = new Promise<T>();
        promise.Resolve(value);
        return promise;
    }

    public static IPromise<T> Rejected(Exception exception)
    {
        var promise = new Promise<T>();
        promise.Reject(exception);
        return promise;
    }

    public void Resolve(T value) => core.Resolve(value);

    public void Reject(Exception exception) => core.Reject(exception);

    public IPromise Then(Action<T> onResolved) => Then(onResolved, null);

    /// <summary>
    /// Without onRejected a failure passes on to the next promise; with it, a handler that returns
    /// normally makes the next promise resolve.
    /// </summary>
    public IPromise Then(Action<T> onResolved, Action<Exception>? onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        core.Subscribe(v => Promise.Run(next, () => onResolved(v)), e => Promise.Handle(next, onRejected, e));
        return next;
    }

    public IPromise Then(Func<T, IPromise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        // The next promise stays pending until the promise returned by onResolved settles; a
        // rejection here skips onResolved.
        core.Subscribe(v => Promise.Follow(next, () => onResolved(v)), next.Reject);
        return next;
    }

    public IPromise<TNext> Then<TNext>(Func<T, IPromise<TNext>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise<TNext>();
        core.Subscribe(v => Promise<TNext>.Follow(next, () => onResolved(v)), next.Reject);
        return next;
    }

    public IPromise<TNext> Transform<TNext>(Func<T, TNext> transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var next = new Promise<TNext>();
        // With transform v => v * 2, a promise resolved with 3 gives a next promise resolved with
        // 6.
        core.Subscribe(v => Promise<TNext>.Run(next, () => transform(v)), next.Reject);
        return next;
    }

    public IPromise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var next = new Promise();
        // The value is dropped on success, since the next promise carries none; it rejects only if
        // onRejected throws.
        core.Subscribe(_ => next.Resolve(), e => Promise.Run(next, () => onRejected(e)));
        return next;
    }

    public IPromise<T> Catch(Func<Exception, T> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var next = new Promise<T>();
        // Success passes the value through unchanged, while a failure is replaced by the value
        // onRejected returns.
        core.Subscribe(next.Resolve, e => Run(next, () => onRejected(e)));
        return next;
    }

    public IPromise<T> Finally(Action onSettled)
    {
        ArgumentNullException.ThrowIfNull(onSettled);
        var next = new Promise<T>();
        // The original value or failure outlives onSettled, unless onSettled throws; then its
        // exception rejects the next promise instead.
        core.Subscribe(
            v => Run(next, () =>
            {
                onSettled();
                return v;
            }),
            e => Promise.RunThenReject(next, onSettled, e));
        return next;
    }

    public void Done() => core.Subscribe(_ => { }, e => Promise.ReportUnhandled(this, e));

    public void Done(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        core.Subscribe(v => Promise.Guard(this, () => onResolved(v)), e => Promise.ReportUnhandled(this, e));
    }

    public void Done(Action<T> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        core.Subscribe(v => Promise.Guard(this, () => onResolved(v)), e => Promise.Guard(this, () => onRejected(e)));
    }

    /// <summary>Resolves <paramref name="next"/> with what the function gives; rejects it with what the function threw.</summary>
    internal static void Run(Promise<T> next, Func<T> compute)
    {
        T result;
        try
        {
            result = compute();
        }
        catch (Exception e)
        {
            next.Reject(e);
            return;
        }

        // Kept outside the try, so an exception raised while settling is not caught and answered
        // with a second settlement, which the core would refuse.
        next.Resolve(result);
    }

    /// <summary>Lets <paramref name="next"/> settle like the promise the factory returns.</summary>
    internal static void Follow(Promise<T> next, Func<IPromise<T>> factory)
    {
        IPromise<T> inner;
        try
        {
            // A null promise is thrown inside the try, so it rejects the next promise instead of
            // leaving it pending forever.
            inner = factory() ?? throw new InvalidOperationException("A promise callback returned no promise");
        }
        catch (Exception e)
        {
            next.Reject(e);
            return;
        }

        inner.Then(next.Resolve, next.Reject);
    }
}
