namespace Game.Core.Services;

/// <summary>
/// One service object per key type. A service is found only under the type it was registered under, not
/// under its class or its other interfaces. Main thread only; nothing is locked.
/// </summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, object?> serviceMap = new();

    /// <summary>Stores the service under <typeparamref name="S"/>, replacing what was there (null is stored too).</summary>
    public void RegisterService<S>(S? service)
        where S : class => serviceMap[typeof(S)] = service;

    /// <summary>The service stored under <typeparamref name="S"/>; null when nothing, or null, is stored.</summary>
    public S? GetService<S>()
        where S : class => serviceMap.TryGetValue(typeof(S), out object? service) ? (S?)service : null;

    /// <summary>Whether anything (null included) was registered under <typeparamref name="S"/>.</summary>
    public bool HasService<S>()
        where S : class => serviceMap.ContainsKey(typeof(S));

    /// <summary>Removes the registration under <typeparamref name="S"/>; the argument is not looked at.</summary>
    public void UnregisterService<S>(S? service = null)
        where S : class => serviceMap.Remove(typeof(S));

    public void Clear() => serviceMap.Clear();
}
