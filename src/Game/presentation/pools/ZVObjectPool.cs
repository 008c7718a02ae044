using System.Numerics;
using Game.Core.Logging;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// The stored instances of one template, handed out first in, first out, and the set of instances the owner
/// had to make new because nothing was stored. Main thread only.
/// </summary>
public sealed class ZVObjectPool
{
    public const string DESTROYED_ENTRY_ERROR = "Assertion Failed!";
    public const string INVALID_TRANSFORM_ERROR = "ZVObjectPool: Invalid cached transform";

    private readonly Queue<PoolableObject> _pool;
    private readonly HashSet<PoolableObject> _activePool = new();
    private readonly string _poolName;

    public ZVObjectPool(string poolName, int capacity)
    {
        _poolName = poolName ?? "";
        _pool = new Queue<PoolableObject>(Math.Max(0, capacity));
    }

    /// <summary>The template's name.</summary>
    public string PoolName => _poolName;

    /// <summary>Instances made new while nothing was stored, until they are stored.</summary>
    public int ActiveCount => _activePool.Count;

    /// <summary>Whether the instance is one of those made new while nothing was stored (and not stored since).</summary>
    public bool IsTrackedActive(PoolableObject instance) => _activePool.Contains(instance);

    /// <summary>The number of stored instances that can still be handed out.</summary>
    public int Count()
    {
        int n = 0;
        foreach (PoolableObject p in _pool)
        {
            if (p.IsUsable)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The oldest stored instance, handed out under <paramref name="parent"/> (top level when null); null when
    /// nothing is stored, or when the next one is marked as handed out already (it has left the store). A stored
    /// entry destroyed elsewhere is reported and dropped, and the next one is tried.
    /// </summary>
    public PoolableObject? GetInstance(SceneObject? parent, bool worldPositionStays)
    {
        while (_pool.Count > 0)
        {
            PoolableObject instance = _pool.Dequeue();
            if (!instance.IsUsable)
            {
                ZVDebug.LogError(DESTROYED_ENTRY_ERROR, source: nameof(ZVObjectPool));
                continue;
            }

            if (instance.activeInstance)
            {
                return null;
            }

            instance.activeInstance = true;
            if (parent != null)
            {
                instance.Recycle(parent, worldPositionStays);
            }
            else
            {
                instance.Recycle();
            }

            instance.OnRecycle?.Invoke();
            return instance;
        }

        return null;
    }

    /// <summary>As <see cref="GetInstance(SceneObject?, bool)"/>, then local position and rotation set to those given.</summary>
    public PoolableObject? GetInstance(Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        PoolableObject? instance = GetInstance(parent, true);
        if (instance != null)
        {
            AdjustTransform(instance, position, rotation);
        }

        return instance;
    }

    /// <summary>Stores the instance (<paramref name="addAndStore"/>) or records it as handed out.</summary>
    public void AddInstance(PoolableObject instance, bool addAndStore)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (addAndStore)
        {
            instance.OnStore?.Invoke();
            instance.Store();
            instance.activeInstance = false;
            _pool.Enqueue(instance);
        }
        else
        {
            instance.activeInstance = true;
            _activePool.Add(instance);
        }
    }

    /// <summary>Takes a handed-out instance back: stored once, however often it is given back.</summary>
    public void StoreInstance(PoolableObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!instance.IsUsable)
        {
            // Nothing left to store.
            _activePool.Remove(instance);
            return;
        }

        instance.activeInstance = false;
        instance.OnStore?.Invoke();
        instance.Store();
        instance.activeInstance = false;
        if (!_pool.Contains(instance))
        {
            _pool.Enqueue(instance);
        }

        _activePool.Remove(instance);
    }

    /// <summary>Destroys every stored instance and every instance in the set of new ones; instances handed out from the store stay.</summary>
    public void Clear()
    {
        while (_pool.Count > 0)
        {
            DestroyIfAlive(_pool.Dequeue());
        }

        _pool.TrimExcess();
        foreach (PoolableObject instance in _activePool)
        {
            DestroyIfAlive(instance);
        }

        _activePool.Clear();
    }

    /// <summary>Sets the instance's local position and rotation.</summary>
    public static void AdjustTransform(PoolableObject instance, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(instance);
        SceneObject? t = instance.cachedTransform;
        if (t == null)
        {
            ZVDebug.LogError(INVALID_TRANSFORM_ERROR, source: nameof(ZVObjectPool));
            return;
        }

        t.LocalPosition = position;
        t.LocalRotation = rotation;
    }

    public override string ToString() => _poolName;

    private static void DestroyIfAlive(PoolableObject instance)
    {
        if (instance.Object.IsAlive)
        {
            Scenes.Destroy(instance.Object);
        }
    }
}
