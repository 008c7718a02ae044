namespace Game.Core.Services;

/// <summary>
/// A typed publish-and-subscribe bus: listeners subscribe for one event class and are called, in the order
/// they subscribed, whenever an event of exactly that class is dispatched. Main thread only.
/// </summary>
public interface IEventManager
{
    /// <summary>Subscribes the listener for <typeparamref name="T"/>; a second subscription changes nothing.</summary>
    void AddEventListener<T>(ZVEventManager.EventDelegate<T> listener)
        where T : ZVEvent;

    /// <summary>Unsubscribes the listener (any delegate for the same method on the same object) from <typeparamref name="T"/>.</summary>
    void RemoveEventListener<T>(ZVEventManager.EventDelegate<T> listener)
        where T : ZVEvent;

    /// <summary>Calls the listeners of the event's exact run-time class.</summary>
    void DispatchEvent(ZVEvent zvEvent);

    /// <summary>Calls the listeners of <typeparamref name="T"/> with no event object (null).</summary>
    void DispatchEvent<T>()
        where T : ZVEvent;

    /// <summary>Drops every listener.</summary>
    void Clear();
}
