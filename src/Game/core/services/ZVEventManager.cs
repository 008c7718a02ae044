using System.Runtime.CompilerServices;

namespace Game.Core.Services;

/// <summary>
/// The typed event bus. Listeners subscribe per event class and are called in subscription order when an
/// event of exactly that class is dispatched; base and derived classes are separate. During a dispatch, a
/// listener added for the class is called later in the same dispatch and one removed before its turn is not
/// called. A dispatch of a class from inside one of its own listeners runs its own full walk, and the outer
/// walk still calls every listener exactly once: the list is only compacted when no walk of that class is
/// running. Main thread only; nothing is locked.
/// </summary>
public sealed class ZVEventManager : IEventManager, IDisposable
{
    // Class → its wrappers in subscription order; a removed wrapper leaves a null slot until the next purge.
    private readonly Dictionary<Type, List<EventDelegate?>> delegates;

    // Listener → one pair per class it is subscribed to. Listeners match by method and target, so a fresh
    // delegate for the same method on the same object finds the entry of the first.
    private readonly Dictionary<Delegate, List<DelegatePair>> delegateCache;

    // Class → how many walks of its list are running (nested dispatches count each).
    private readonly Dictionary<Type, int> delegatesLock;

    public ZVEventManager()
    {
        delegates = new Dictionary<Type, List<EventDelegate?>>();
        delegateCache = new Dictionary<Delegate, List<DelegatePair>>(ListenerComparer.Instance);
        delegatesLock = new Dictionary<Type, int>();
    }

    /// <summary>A listener for the event class <typeparamref name="T"/>.</summary>
    public delegate void EventDelegate<in T>(T e)
        where T : ZVEvent;

    /// <summary>What the dispatch lists hold: casts the event to the listener's class and calls it.</summary>
    private delegate void EventDelegate(ZVEvent? e);

    public void AddEventListener<T>(EventDelegate<T> listener)
        where T : ZVEvent
    {
        ArgumentNullException.ThrowIfNull(listener);
        Type type = typeof(T);
        if (!delegateCache.TryGetValue(listener, out List<DelegatePair>? pairs))
        {
            pairs = new List<DelegatePair>();
            delegateCache[listener] = pairs;
        }

        if (!delegates.TryGetValue(type, out List<EventDelegate?>? list))
        {
            list = new List<EventDelegate?>();
            delegates[type] = list;
        }

        if (IndexOfPair(pairs, type) >= 0)
        {
            return;
        }

        EventDelegate wrapper = e => listener((T)e!);
        pairs.Add(new DelegatePair(type, wrapper));
        list.Add(wrapper);
    }

    public void RemoveEventListener<T>(EventDelegate<T> listener)
        where T : ZVEvent
    {
        ArgumentNullException.ThrowIfNull(listener);
        Type type = typeof(T);
        if (!delegateCache.TryGetValue(listener, out List<DelegatePair>? pairs))
        {
            return;
        }

        int pair = IndexOfPair(pairs, type);
        if (pair < 0 || !delegates.TryGetValue(type, out List<EventDelegate?>? list))
        {
            return;
        }

        EventDelegate wrapper = pairs[pair].Delegate;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], wrapper))
            {
                list[i] = null;
                break;
            }
        }

        pairs.RemoveAt(pair);
        if (pairs.Count == 0)
        {
            delegateCache.Remove(listener);
        }

        Purge(type);
    }

    public void DispatchEvent(ZVEvent zvEvent)
    {
        ArgumentNullException.ThrowIfNull(zvEvent);
        Dispatch(zvEvent.GetType(), zvEvent);
    }

    public void DispatchEvent<T>()
        where T : ZVEvent => Dispatch(typeof(T), null);

    /// <summary>
    /// Drops every listener. A walk that is running stops calling listeners (their slots are emptied), and a
    /// listener added after the clear, even from inside that walk, is called as usual.
    /// </summary>
    public void Clear()
    {
        foreach ((Type type, List<EventDelegate?> list) in delegates.ToArray())
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i] = null;
            }

            if (!delegatesLock.ContainsKey(type))
            {
                delegates.Remove(type);
            }
        }

        delegateCache.Clear();
    }

    /// <summary>Clears the bus.</summary>
    public void Dispose() => Clear();

    /// <summary>The length of the class's list, empty slots included; -1 when the class has no list.</summary>
    internal int ListLength(Type type) => delegates.TryGetValue(type, out List<EventDelegate?>? list) ? list.Count : -1;

    private static int IndexOfPair(List<DelegatePair> pairs, Type type)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].Type == type)
            {
                return i;
            }
        }

        return -1;
    }

    private void Dispatch(Type type, ZVEvent? e)
    {
        if (!delegates.TryGetValue(type, out List<EventDelegate?>? list))
        {
            return;
        }

        delegatesLock[type] = delegatesLock.GetValueOrDefault(type) + 1;
        try
        {
            // The length is read before every step: listeners added meanwhile are reached in this walk.
            for (int i = 0; i < list.Count; i++)
            {
                list[i]?.Invoke(e);
            }
        }
        finally
        {
            // Released even when a listener throws, so a failing listener never leaves the class walking.
            int depth = delegatesLock[type] - 1;
            if (depth == 0)
            {
                delegatesLock.Remove(type);
            }
            else
            {
                delegatesLock[type] = depth;
            }

            Purge(type);
        }
    }

    private void Purge(Type type)
    {
        if (delegatesLock.ContainsKey(type) || !delegates.TryGetValue(type, out List<EventDelegate?>? list))
        {
            return;
        }

        list.RemoveAll(d => d is null);
        if (list.Count == 0)
        {
            delegates.Remove(type);
        }
    }

    private readonly record struct DelegatePair(Type Type, EventDelegate Delegate);

    /// <summary>Two listeners are the same when they call the same methods on the same objects, whatever their delegate type.</summary>
    private sealed class ListenerComparer : IEqualityComparer<Delegate>
    {
        public static readonly ListenerComparer Instance = new();

        public bool Equals(Delegate? x, Delegate? y)
        {
            if (ReferenceEquals(x, y))
            {
                return true;
            }

            if (x is null || y is null)
            {
                return false;
            }

            if (x.HasSingleTarget && y.HasSingleTarget)
            {
                return SameCall(x, y);
            }

            Delegate[] a = x.GetInvocationList();
            Delegate[] b = y.GetInvocationList();
            if (a.Length != b.Length)
            {
                return false;
            }

            for (int i = 0; i < a.Length; i++)
            {
                if (!SameCall(a[i], b[i]))
                {
                    return false;
                }
            }

            return true;
        }

        public int GetHashCode(Delegate d)
        {
            if (d.HasSingleTarget)
            {
                return CallHash(d);
            }

            var hash = default(HashCode);
            foreach (Delegate single in d.GetInvocationList())
            {
                hash.Add(CallHash(single));
            }

            return hash.ToHashCode();
        }

        private static bool SameCall(Delegate x, Delegate y) => ReferenceEquals(x.Target, y.Target) && x.Method.Equals(y.Method);

        private static int CallHash(Delegate d) =>
            HashCode.Combine(d.Target is null ? 0 : RuntimeHelpers.GetHashCode(d.Target), d.Method);
    }
}
