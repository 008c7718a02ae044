using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Util;
using Host;
using Host.Assets;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// The library's instance manager (<see cref="ZVApp.InstanceManager"/>): pools for the templates its
/// configurations list, plain instantiation for the rest, and the list of objects it made persistent, which
/// it releases, last first, when it shuts down. It can be initialized again afterwards. Main thread only.
/// </summary>
public sealed class ZVInstanceManager : IInstanceManager
{
    /// <summary>The resource folder the pool configurations are read from.</summary>
    public const string CONFIG_FOLDER = "ZVInstanceManager";

    public const string NO_CONFIG_WARNING = "Could not find default config! Will not pool anything";
    public const string INITIALIZING_POOL_LOG = "initializing pool: ";
    public const string NO_COMPONENT_ERROR = "Can not get a component from the specified type";
    public const string PREWARM_UNDEFINED_ERROR = "Can not prewarm a pool that is not defined on the config";
    public const string CLEAR_UNDEFINED_ERROR = "Can not clear a pool that is not defined on the config";
    public const string NO_TEMPLATE_ERROR = "A pool entry names no object template; it is skipped. Config: ";

    private const string Source = nameof(ZVInstanceManager);

    private readonly Dictionary<int, ZVObjectPool> poolIndex = new();
    private readonly Dictionary<int, ZVInstanceManagerConfigEntry> configMap = new();
    private readonly List<SceneObject> dontDestroyOnLoadObjects = new();

    // Each object stands in the persistent list once, however often it is released into a pool.
    private readonly HashSet<SceneObject> persistentSet = new();

    private ZVInstanceManagerConfig[] configs = Array.Empty<ZVInstanceManagerConfig>();

    /// <summary>The library's instance manager.</summary>
    public static IInstanceManager Instance => ZVApp.InstanceManager;

    /// <summary>Whether the manager is running (between its initialization and its shutdown).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The objects made persistent so far, in the order they were handed over.</summary>
    public IReadOnlyList<SceneObject> PersistentObjects => dontDestroyOnLoadObjects;

    /// <summary>The configurations read by the first initialization.</summary>
    public IReadOnlyList<ZVInstanceManagerConfig> Configs => configs;

    /// <summary>
    /// Builds the pools: the configurations are read from <see cref="CONFIG_FOLDER"/> on the first call (or
    /// given before), then each config's entries in order; a template already pooled ends the reading of the
    /// config that repeats it. Each pool starts with its entry's <c>init</c> stored instances.
    /// </summary>
    public void Initialize()
    {
        if (Utils.IsRunningUnitTests)
        {
            return;
        }

        IsInitialized = true;
        if (configs.Length == 0)
        {
            configs = LoadConfigs();
        }

        if (configs.Length == 0)
        {
            ZVDebug.LogWarning(NO_CONFIG_WARNING, source: Source);
            return;
        }

        foreach (ZVInstanceManagerConfig config in configs)
        {
            ZVDebug.Log(INITIALIZING_POOL_LOG + config.name, Source);
            foreach (ZVInstanceManagerConfigEntry? entry in config.entries ?? new List<ZVInstanceManagerConfigEntry?>())
            {
                if (entry?.objectTemplate is not { } template)
                {
                    ZVDebug.LogError(NO_TEMPLATE_ERROR + config.name, source: Source);
                    continue;
                }

                int key = template.Id;
                if (configMap.ContainsKey(key))
                {
                    break;
                }

                configMap[key] = entry;
                var pool = new ZVObjectPool(template.Name, entry.max);
                for (int i = 0; i < entry.init; i++)
                {
                    pool.AddInstance(NewInstance(template, Vector3.Zero, Quaternion.Identity, null), true);
                }

                poolIndex[key] = pool;
            }
        }
    }

    /// <summary>Releases everything made persistent here and forgets the pools.</summary>
    public void Shutdown()
    {
        DestroyAll();
        Clear();
        IsInitialized = false;
    }

    /// <summary>Sets the configurations to build from (in place of reading the resource folder).</summary>
    public void SetConfigs(IEnumerable<ZVInstanceManagerConfig> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        configs = value.Where(c => c != null).ToArray();
    }

    /// <summary>The pool of a template, or null when the template is not pooled.</summary>
    public ZVObjectPool? GetPool(ViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return poolIndex.GetValueOrDefault(template.Id);
    }

    public T? InstantiateAs<T>(ViewTemplate<T> template, SceneObject? parent = null, bool worldPositionStays = false)
        where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(template);
        return InstantiateAs<T>(template.Untyped, parent, worldPositionStays);
    }

    public T? InstantiateAs<T>(ViewTemplate template, SceneObject? parent = null, bool worldPositionStays = false)
        where T : class
    {
        SceneObject instance = Instantiate(template, parent, worldPositionStays);
        T? component = instance.Get<T>();
        if (component == null)
        {
            ZVDebug.LogError(NO_COMPONENT_ERROR, source: Source);
        }

        return component;
    }

    public SceneObject Instantiate(ViewTemplate template, SceneObject? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolIndex.TryGetValue(template.Id, out ZVObjectPool? pool))
        {
            return Scenes.Instantiate(template, parent, worldPositionStays);
        }

        PoolableObject? instance = pool.GetInstance(parent, worldPositionStays);
        if (instance == null)
        {
            instance = NewInstance(template, parent, worldPositionStays);
            pool.AddInstance(instance, false);
        }

        return instance.Object;
    }

    public SceneObject Instantiate<T>(ViewTemplate<T> template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.Untyped, position, rotation, parent);
    }

    public SceneObject Instantiate(ViewTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolIndex.TryGetValue(template.Id, out ZVObjectPool? pool))
        {
            return Scenes.Instantiate(template, position, rotation, parent);
        }

        PoolableObject? instance = pool.GetInstance(position, rotation, parent);
        if (instance == null)
        {
            instance = NewInstance(template, position, rotation, parent);
            pool.AddInstance(instance, false);
        }

        return instance.Object;
    }

    public void Destroy(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Destroy(component.Object, false);
    }

    public void Destroy(SceneObject sceneObject) => Destroy(sceneObject, false);

    public void DestroyImmediate(SceneObject sceneObject, bool allowDestroyingAssets = false) => Destroy(sceneObject, true);

    public void DontDestroyOnLoad(SceneObject sceneObject)
    {
        if (Utils.IsRunningUnitTests)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(sceneObject);
        Scenes.KeepAcrossScenes(sceneObject);
        if (persistentSet.Add(sceneObject))
        {
            dontDestroyOnLoadObjects.Add(sceneObject);
        }
    }

    public void DestroyAll()
    {
        for (int i = dontDestroyOnLoadObjects.Count - 1; i >= 0; i--)
        {
            SceneObject o = dontDestroyOnLoadObjects[i];
            if (Exists(o))
            {
                Destroy(o, false);
            }
        }

        dontDestroyOnLoadObjects.Clear();
        persistentSet.Clear();
    }

    public void PrewarmPool(ViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!configMap.TryGetValue(template.Id, out ZVInstanceManagerConfigEntry? entry))
        {
            ZVDebug.LogError(PREWARM_UNDEFINED_ERROR, source: Source);
            return;
        }

        PrewarmPool(template, entry.max);
    }

    public void PrewarmPool(ViewTemplate template, int numberOfInstances)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolIndex.TryGetValue(template.Id, out ZVObjectPool? pool))
        {
            ZVDebug.LogError(PREWARM_UNDEFINED_ERROR, source: Source);
            return;
        }

        while (pool.Count() < numberOfInstances)
        {
            pool.AddInstance(NewInstance(template, null, false), true);
        }
    }

    public void ClearPool(ViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolIndex.TryGetValue(template.Id, out ZVObjectPool? pool))
        {
            ZVDebug.LogError(CLEAR_UNDEFINED_ERROR, source: Source);
            return;
        }

        pool.Clear();
    }

    public void ClearAllPools()
    {
        foreach (ZVInstanceManagerConfigEntry entry in configMap.Values)
        {
            if (entry.objectTemplate != null)
            {
                ClearPool(entry.objectTemplate);
            }
        }
    }

    public void Reset()
    {
        DestroyAll();
        Clear();
        Initialize();
    }

    private static bool Exists(SceneObject o) => o.IsAlive && !o.IsDestroyPending;

    /// <summary>
    /// Every configuration under the resource folder, once the library's own views are registered so that
    /// configurations may list them. Nothing without a running host (it is tried again next time).
    /// </summary>
    private static ZVInstanceManagerConfig[] LoadConfigs()
    {
        if (!Host.App.HasRuntime)
        {
            return Array.Empty<ZVInstanceManagerConfig>();
        }

        DefaultLoadingScreen.EnsureRegistered();
        return Assets.LoadFolder<ZVInstanceManagerConfig>(CONFIG_FOLDER).ToArray();
    }

    private static PoolableObject NewInstance(ViewTemplate template, SceneObject? parent, bool worldPositionStays) =>
        Mark(Scenes.Instantiate(template, parent, worldPositionStays), template);

    private static PoolableObject NewInstance(ViewTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent) =>
        Mark(Scenes.Instantiate(template, position, rotation, parent), template);

    private static PoolableObject Mark(SceneObject instance, ViewTemplate template)
    {
        PoolableObject poolable = instance.Get<PoolableObject>() ?? instance.Add<PoolableObject>();
        poolable.hash = template.Id;
        return poolable;
    }

    /// <summary>
    /// A pooled instance goes back to its pool (unparented, persistent, stored); anything else is destroyed,
    /// at once or at the end of the frame. An object already destroyed, or about to be, is left alone.
    /// </summary>
    private void Destroy(SceneObject sceneObject, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!Exists(sceneObject))
        {
            return;
        }

        PoolableObject? poolable = sceneObject.Get<PoolableObject>();
        if (poolable != null && poolIndex.TryGetValue(poolable.hash, out ZVObjectPool? pool))
        {
            sceneObject.SetParent(null, true);
            DontDestroyOnLoad(sceneObject);
            pool.StoreInstance(poolable);
            return;
        }

        if (immediate)
        {
            Scenes.DestroyNow(sceneObject);
        }
        else
        {
            Scenes.Destroy(sceneObject);
        }
    }

    /// <summary>Every pool emptied and both maps forgotten (the configurations stay).</summary>
    private void Clear()
    {
        ClearAllPools();
        poolIndex.Clear();
        configMap.Clear();
    }
}
