namespace Game.Core.Util.Promises;

/// <summary>
/// The outcome of an asynchronous operation that yields a <typeparamref name="T"/>. Same rules as
/// <see cref="IPromise"/>: synchronous callbacks, a throwing callback rejects its result, and
/// <see cref="Done()"/> reports what nobody took.
/// </summary>
public interface IPromise<T>
{
    PromiseState State { get; }

    /// <summary>Runs the action with the value; the result resolves after it (a rejection passes on unchanged).</summary>
    IPromise Then(Action<T> onResolved);

    /// <summary>Runs one of the two; the result resolves after either ran, or rejects when it threw.</summary>
    IPromise Then(Action<T> onResolved, Action<Exception> onRejected);

    /// <summary>Chains a further operation; the result follows the promise the callback returns.</summary>
    IPromise Then(Func<T, IPromise> onResolved);

    /// <summary>Chains a further operation with a value; the result follows the promise the callback returns.</summary>
    IPromise<TNext> Then<TNext>(Func<T, IPromise<TNext>> onResolved);

    /// <summary>Maps the value; a rejection passes on unchanged.</summary>
    IPromise<TNext> Transform<TNext>(Func<T, TNext> transform);

    /// <summary>Takes a rejection; the result (without the value) resolves once either path ran.</summary>
    IPromise Catch(Action<Exception> onRejected);

    /// <summary>Recovers from a rejection with a value of the handler's choosing.</summary>
    IPromise<T> Catch(Func<Exception, T> onRejected);

    /// <summary>Runs the action either way; the result then settles like this promise (or rejects with what the action threw).</summary>
    IPromise<T> Finally(Action onSettled);

    /// <summary>Ends the chain: a rejection reaching it is reported as unhandled.</summary>
    void Done();

    /// <summary>Ends the chain: a rejection reaching it, or a failure of the action, is reported as unhandled.</summary>
    void Done(Action<T> onResolved);

    /// <summary>Ends the chain: a failure of either callback is reported as unhandled.</summary>
    void Done(Action<T> onResolved, Action<Exception> onRejected);
}
