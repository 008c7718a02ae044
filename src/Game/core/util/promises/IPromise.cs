namespace Game.Core.Util.Promises;

/// <summary>
/// The outcome of an asynchronous operation that yields no value. Callbacks run synchronously: on the thread
/// that settles the promise, or at once when a callback is attached to a promise that has already settled.
/// A callback that throws rejects the promise it returned. Chains end with <see cref="Done()"/>, which hands a
/// rejection nobody took to <see cref="Promise.UnhandledException"/>.
/// </summary>
public interface IPromise
{
    PromiseState State { get; }

    /// <summary>Runs the action on resolve; the result settles after it (a rejection passes on unchanged).</summary>
    IPromise Then(Action onResolved);

    /// <summary>Runs one of the two; the result resolves after either ran, or rejects when it threw.</summary>
    IPromise Then(Action onResolved, Action<Exception> onRejected);

    /// <summary>Chains a further operation; the result follows the promise the callback returns.</summary>
    IPromise Then(Func<IPromise> onResolved);

    /// <summary>Chains a further operation with a value; the result follows the promise the callback returns.</summary>
    IPromise<TNext> Then<TNext>(Func<IPromise<TNext>> onResolved);

    /// <summary>Takes a rejection; the result resolves once the handler ran, or rejects with what it threw.</summary>
    IPromise Catch(Action<Exception> onRejected);

    /// <summary>Runs the action either way; the result then settles like this promise (or rejects with what the action threw).</summary>
    IPromise Finally(Action onSettled);

    /// <summary>Ends the chain: a rejection reaching it is reported as unhandled.</summary>
    void Done();

    /// <summary>Ends the chain: a rejection reaching it, or a failure of the action, is reported as unhandled.</summary>
    void Done(Action onResolved);

    /// <summary>Ends the chain: a failure of either callback is reported as unhandled.</summary>
    void Done(Action onResolved, Action<Exception> onRejected);
}
