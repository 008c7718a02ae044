namespace Game.Core.Util.Promises;

/// <summary>
/// A promise without a value, settled by its maker with <see cref="Resolve"/> or <see cref="Reject"/>
/// (usually with a <see cref="Game.Core.Logging.ZVException"/>). Settling twice is refused.
/// </summary>
public sealed class Promise : IPromise, IRejectable
{
    private readonly PromiseCore<bool> core = new();

    /// <summary>
    /// Raised, on the thread where it happened, when a rejection reaches a <c>Done</c> without a rejection
    /// callback, or when a callback given to <c>Done</c> throws.
    /// </summary>
    public static event EventHandler<ExceptionEventArgs>? UnhandledException;

    public PromiseState State => core.State;

    public static IPromise Resolved()
    {
        var promise = new Promise();
        promise.Resolve();
        return promise;
    }

    public static IPromise Rejected(Exception exception)
    {
        var promise = new Promise();
        promise.Reject(exception);
        return promise;
    }

    public void Resolve() => core.Resolve(true);

    public void Reject(Exception exception) => core.Reject(exception);

    public IPromise Then(Action onResolved) => Then(onResolved, null);

    public IPromise Then(Action onResolved, Action<Exception>? onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        core.Subscribe(_ => Run(next, onResolved), e => Handle(next, onRejected, e));
        return next;
    }

    public IPromise Then(Func<IPromise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise();
        core.Subscribe(_ => Follow(next, onResolved), next.Reject);
        return next;
    }

    public IPromise<TNext> Then<TNext>(Func<IPromise<TNext>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var next = new Promise<TNext>();
        core.Subscribe(_ => Promise<TNext>.Follow(next, onResolved), next.Reject);
        return next;
    }

    public IPromise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var next = new Promise();
        core.Subscribe(_ => next.Resolve(), e => Run(next, () => onRejected(e)));
        return next;
    }

    public IPromise Finally(Action onSettled)
    {
        ArgumentNullException.ThrowIfNull(onSettled);
        var next = new Promise();
        core.Subscribe(_ => Run(next, onSettled), e => RunThenReject(next, onSettled, e));
        return next;
    }

    public void Done() => core.Subscribe(_ => { }, e => ReportUnhandled(this, e));

    public void Done(Action onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        core.Subscribe(_ => Guard(this, onResolved), e => ReportUnhandled(this, e));
    }

    public void Done(Action onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        core.Subscribe(_ => Guard(this, onResolved), e => Guard(this, () => onRejected(e)));
    }

    internal static void ReportUnhandled(object sender, Exception exception) =>
        UnhandledException?.Invoke(sender, new ExceptionEventArgs(exception));

    /// <summary>Runs a callback given to <c>Done</c>: what it throws has nowhere else to go.</summary>
    internal static void Guard(object sender, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportUnhandled(sender, e);
        }
    }

    /// <summary>Runs the action, then resolves <paramref name="next"/>; rejects it with what the action threw.</summary>
    internal static void Run(Promise next, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            next.Reject(e);
            return;
        }

        next.Resolve();
    }

    /// <summary>Passes the failure on to <paramref name="next"/>, or lets the handler, when there is one, settle it.</summary>
    internal static void Handle(Promise next, Action<Exception>? onRejected, Exception e)
    {
        if (onRejected is null)
        {
            next.Reject(e);
        }
        else
        {
            Run(next, () => onRejected(e));
        }
    }

    /// <summary>Runs the action, then rejects <paramref name="next"/> with the earlier failure (or what the action threw).</summary>
    internal static void RunThenReject(IRejectable next, Action action, Exception earlier)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            next.Reject(e);
            return;
        }

        next.Reject(earlier);
    }

    /// <summary>Lets <paramref name="next"/> settle like the promise the factory returns.</summary>
    internal static void Follow(Promise next, Func<IPromise> factory)
    {
        IPromise inner;
        try
        {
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
