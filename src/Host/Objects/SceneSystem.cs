using System.Collections.Concurrent;
using System.Reflection;
using Host.Timing;

namespace Host.Objects;

/// <summary>
/// The object world of one runtime: scenes and their loads, every component in creation order,
/// the lifecycle rules, deferred destroys and searches.
/// </summary>
internal sealed class SceneSystem
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool Late)> HookCache = new();

    private readonly FrameClock _clock;
    private readonly HostOptions _options;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _pending = new();
    private readonly List<SceneComponent> _all = new();
    private readonly FaultChannel _faults;
    private readonly List<SceneComponent> _frame = new();
    private readonly List<SceneComponent> _late = new();
    private readonly List<Graphics.Painter> _painters = new();
    private List<SceneComponent> _firstFrame = new();
    private List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _batchTouched = new();
    private int _batchDepth;
    private long _order;
    private bool _componentsRemoved;

    public SceneSystem(HostRuntime runtime, FrameClock clock, TaskRunner tasks, HostOptions options, FaultChannel faults)
    {
        Runtime = runtime;
        _clock = clock;
        _faults = faults;
        _options = options;
        Tasks = tasks;
        Persistent = new Scene("Persistent", -1, persistent: true);
        Active = new Scene("Untitled", -1);
        _loaded.Add(Active);
    }

    /// <summary>The runtime this world belongs to.</summary>
    public HostRuntime Runtime { get; }

    public TaskRunner Tasks { get; }

    public SceneCatalog Catalog { get; } = new();

    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public IReadOnlyList<Scene> Loaded
    {
        get
        {
            var list = new List<Scene>(_loaded.Count + 1);
            list.AddRange(_loaded);
            list.Add(Persistent);
            return list;
        }
    }

    public event Action<Scene, SceneLoadKind>? SceneLoaded;

    /// <summary>Raised as an object is really destroyed (its components already torn down).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Raised as a component is removed or its object destroyed.</summary>
    public event Action<SceneComponent>? ComponentRemoved;

    public int ComponentCount => _all.Count;

    // ---- creation ----

    public SceneObject CreateObject(string name, SceneObject? parent, Scene? scene = null)
    {
        if (parent is { IsAlive: false })
        {
            throw new InvalidOperationException($"Cannot create {name} under destroyed object {parent.Name}");
        }

        var o = new SceneObject(this, name, parent?.Scene ?? scene ?? Active);
        o.InitParent(parent);
        if (_batchDepth > 0)
        {
            _batchTouched.Add(o);
        }

        return o;
    }

    public SceneObject Instantiate(ViewTemplate template, SceneObject? parent, bool keepWorld, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Scene target = parent?.Scene ?? scene ?? Active;
        BeginBatch();
        SceneObject root;
        try
        {
            root = template.Build(new TemplateBuild(this, target));
            root.Name = template.Name + "(Clone)";
            if (parent is not null)
            {
                root.SetParent(parent, keepWorld);
            }
        }
        finally
        {
            EndBatch();
        }

        return root;
    }

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        if (_batchTouched.Count == 0)
        {
            return;
        }

        SceneObject[] touched = _batchTouched.ToArray();
        _batchTouched.Clear();
        var set = new HashSet<SceneObject>(touched);
        foreach (SceneObject o in touched)
        {
            // Refresh from the top of each touched branch, so parents come before their children.
            bool covered = false;
            for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            {
                if (set.Contains(p))
                {
                    covered = true;
                    break;
                }
            }

            if (!covered)
            {
                RefreshSubtree(o);
            }
        }
    }

    public void Register(SceneComponent c)
    {
        c.Order = ++_order;
        (bool frame, bool late) = HookCache.GetOrAdd(c.GetType(), static t => (Overrides(t, "OnFrame"), Overrides(t, "OnLateFrame")));
        c.HasFrameHook = frame;
        c.HasLateFrameHook = late;
        _all.Add(c);
        if (frame)
        {
            _frame.Add(c);
        }

        if (late)
        {
            _late.Add(c);
        }

        if (c is Graphics.Painter painter)
        {
            _painters.Add(painter);
        }
    }

    /// <summary>Live painters, in creation order.</summary>
    public void CollectPainters(List<Graphics.Painter> into)
    {
        foreach (Graphics.Painter p in _painters)
        {
            if (p.Live && !p.Removed)
            {
                into.Add(p);
            }
        }
    }

    // ---- lifecycle ----

    public void RefreshComponent(SceneComponent c)
    {
        if (_batchDepth > 0)
        {
            _batchTouched.Add(c.Object);
            return;
        }

        Sync(c);
    }

    public void RefreshSubtree(SceneObject o)
    {
        if (_batchDepth > 0)
        {
            _batchTouched.Add(o);
            return;
        }

        if (!o.IsAlive)
        {
            return;
        }

        SceneComponent[] components = o.ComponentList.ToArray();
        foreach (SceneComponent c in components)
        {
            Sync(c);
        }

        SceneObject[] children = o.ChildList.ToArray();
        foreach (SceneObject child in children)
        {
            if (child.Parent == o)
            {
                RefreshSubtree(child);
            }
        }
    }

    /// <summary>A component layout reads came or went: its object's layout, and its parent's, are stale.</summary>
    private void LayoutLiveChanged(SceneComponent c)
    {
        if (c is not (Ui.UiRect or Ui.ILayoutElement or Ui.ILayoutController or Ui.UiCanvas) || Runtime.Ui is not { } ui)
        {
            return;
        }

        SceneObject o = c.Object;
        ui.Layout.MarkDirty(o);
        if (o.Parent is { } parent)
        {
            ui.Layout.MarkDirty(parent);
        }
    }

    private void Sync(SceneComponent c)
    {
        if (c.Removed)
        {
            return;
        }

        SceneObject o = c.Object;
        bool objectLive = o.IsAlive && o.ActiveInTree;
        if (objectLive && !c.Created)
        {
            c.Created = true;
            c.InvokeCreated();
            objectLive = o.IsAlive && o.ActiveInTree && !c.Removed;
        }

        bool shouldLive = objectLive && c.Enabled && c.Created && !c.Removed;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            if (!c.FirstFrameDone)
            {
                _firstFrame.Add(c);
            }

            c.InvokeActivated();
            LayoutLiveChanged(c);
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            c.InvokeDeactivated();
            LayoutLiveChanged(c);
        }

        if (!objectLive && !c.Removed)
        {
            // Tasks end with their object's activity, not with the component's own switch.
            c.StopAllTasks();
        }
    }

    /// <summary>Tears a removed component down: not live, removed, tasks stopped.</summary>
    public void Teardown(SceneComponent c)
    {
        if (c.Removed)
        {
            return;
        }

        if (c.Live)
        {
            c.Live = false;
            c.InvokeDeactivated();
            LayoutLiveChanged(c);
        }

        bool created = c.Created;
        c.Removed = true;
        c.StopAllTasks();
        _componentsRemoved = true;
        if (created)
        {
            c.InvokeRemoved();
        }

        ComponentRemoved?.Invoke(c);
    }

    /// <summary>An object moved to another parent or among its siblings: layout on both sides is stale.</summary>
    internal void HierarchyChanged(SceneObject o, SceneObject? oldParent)
    {
        if (oldParent != o.Parent)
        {
            o.Get<Ui.UiRect>()?.ParentChanged();
        }

        if (Runtime.Ui is not { } ui)
        {
            return;
        }

        ui.Layout.MarkDirty(o);
        if (oldParent is not null)
        {
            ui.Layout.MarkDirty(oldParent);
        }
    }

    public void Destroy(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.IsAlive || o.IsDestroyPending)
        {
            return;
        }

        o.IsDestroyPending = true;
        _destroyQueue.Add(o);
    }

    public void DestroyNow(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.IsAlive)
        {
            return;
        }

        TeardownTree(o);
        o.Detach();
    }

    private void TeardownTree(SceneObject o)
    {
        SceneObject[] children = o.ChildList.ToArray();
        for (int i = children.Length - 1; i >= 0; i--)
        {
            TeardownTree(children[i]);
        }

        foreach (SceneComponent c in o.ComponentList.ToArray())
        {
            Teardown(c);
        }

        o.IsAlive = false;
        o.IsDestroyPending = false;
        ObjectDestroyed?.Invoke(o);
    }

    // ---- frame phases ----

    public void RunFirstFramePhase()
    {
        if (_firstFrame.Count == 0)
        {
            return;
        }

        List<SceneComponent> batch = _firstFrame;
        _firstFrame = new List<SceneComponent>();
        batch.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (SceneComponent c in batch)
        {
            if (c.Live && !c.FirstFrameDone && !c.Removed)
            {
                c.FirstFrameDone = true;
                c.InvokeFirstFrame();
            }
        }
    }

    public void RunFramePhase(FrameClock t)
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            SceneComponent c = _frame[i];
            if (c.Live && c.FirstFrameDone)
            {
                c.InvokeFrame(t);
            }
        }
    }

    public void RunLateFramePhase(FrameClock t)
    {
        int count = _late.Count;
        for (int i = 0; i < count; i++)
        {
            SceneComponent c = _late[i];
            if (c.Live && c.FirstFrameDone)
            {
                c.InvokeLateFrame(t);
            }
        }
    }

    public void RunCleanupPhase()
    {
        while (_destroyQueue.Count > 0)
        {
            List<SceneObject> queue = _destroyQueue;
            _destroyQueue = new List<SceneObject>();
            foreach (SceneObject o in queue)
            {
                DestroyNow(o);
            }
        }

        if (_componentsRemoved)
        {
            _componentsRemoved = false;
            _all.RemoveAll(static c => c.Removed);
            _frame.RemoveAll(static c => c.Removed);
            _late.RemoveAll(static c => c.Removed);
            _painters.RemoveAll(static c => c.Removed);
        }
    }

    /// <summary>Visits every live component in creation order.</summary>
    public void ForEachLive(Action<SceneComponent> action)
    {
        SceneComponent[] snapshot = _all.ToArray();
        foreach (SceneComponent c in snapshot)
        {
            if (c.Live && !c.Removed)
            {
                action(c);
            }
        }
    }

    // ---- scenes ----

    public SceneLoad LoadAsync(string name, SceneLoadKind kind)
    {
        int index = Catalog.IndexOf(name);
        var load = new SceneLoad(name, index, kind, unload: false, _clock.Frame);
        if (index < 0)
        {
            HostLog.Error($"Scene {name} is not in the catalog");
            load.Failed = true;
            return load;
        }

        _pending.Add(load);
        return load;
    }

    public SceneLoad LoadAsync(int buildIndex, SceneLoadKind kind)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            HostLog.Error($"Scene {buildIndex} is not in the catalog");
            var failed = new SceneLoad(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), buildIndex, kind, unload: false, _clock.Frame)
            {
                Failed = true,
            };
            return failed;
        }

        return LoadAsync(Catalog.NameAt(buildIndex), kind);
    }

    public SceneLoad UnloadAsync(string name)
    {
        var load = new SceneLoad(name, Catalog.IndexOf(name), SceneLoadKind.Overlay, unload: true, _clock.Frame);
        if (!_loaded.Any(s => s.Name == name))
        {
            HostLog.Error($"Scene {name} is not loaded");
            load.Failed = true;
            return load;
        }

        _pending.Add(load);
        return load;
    }

    public void RunScenesPhase()
    {
        int count = _pending.Count;
        int frames = Math.Max(1, _options.SceneLoadFrames);
        for (int i = 0; i < count; i++)
        {
            SceneLoad load = _pending[i];
            if (_clock.Frame > load.RequestFrame && load.FramesLoaded < frames)
            {
                load.FramesLoaded++;
                load.Progress = 0.9f * load.FramesLoaded / frames;
            }
        }

        // Loads activate in the order they were asked for; a held one holds the ones behind it.
        while (_pending.Count > 0 && count > 0)
        {
            SceneLoad head = _pending[0];
            if (head.FramesLoaded < frames || (head.HoldActivation && !head.IsUnload))
            {
                break;
            }

            _pending.RemoveAt(0);
            count--;
            if (head.IsUnload)
            {
                Unload(head);
            }
            else
            {
                Activate(head);
            }
        }
    }

    private void Activate(SceneLoad load)
    {
        if (load.Kind == SceneLoadKind.Replace)
        {
            foreach (Scene old in _loaded.ToArray())
            {
                TeardownScene(old);
            }

            _loaded.Clear();
        }

        var scene = new Scene(load.SceneName, load.BuildIndex);
        _loaded.Add(scene);
        if (load.Kind == SceneLoadKind.Replace)
        {
            Active = scene;
        }

        BeginBatch();
        try
        {
            Catalog.BuilderAt(load.BuildIndex)(new SceneBuild(this, scene));
        }
        catch (Exception ex)
        {
            _faults.Report(FaultSource.SceneBuild, $"Scene {scene.Name} failed to build", ex);
        }
        finally
        {
            EndBatch();
        }

        load.Scene = scene;
        SceneLoaded?.Invoke(scene, load.Kind);
        load.Complete();
    }

    private void Unload(SceneLoad load)
    {
        Scene? scene = _loaded.FirstOrDefault(s => s.Name == load.SceneName);
        if (scene is not null)
        {
            TeardownScene(scene);
            _loaded.Remove(scene);
            if (Active == scene)
            {
                if (_loaded.Count == 0)
                {
                    _loaded.Add(new Scene("Untitled", -1));
                }

                Active = _loaded[0];
            }
        }

        load.Scene = scene;
        load.Complete();
    }

    private void TeardownScene(Scene scene)
    {
        SceneObject[] roots = scene.RootList.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--)
        {
            DestroyNow(roots[i]);
        }

        scene.IsLoaded = false;
    }

    public void KeepAcrossScenes(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        SceneObject root = o;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Tears down everything, persistent scene included (runtime shutdown).</summary>
    public void TeardownAll()
    {
        foreach (Scene s in _loaded.ToArray())
        {
            TeardownScene(s);
        }

        TeardownScene(Persistent);
        _pending.Clear();
        RunCleanupPhase();
    }

    // ---- searches: loaded scenes in load order, the persistent scene last, depth-first ----

    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (Scene s in Loaded)
        {
            foreach (SceneObject root in s.RootList.ToArray())
            {
                foreach (SceneObject o in Walk(root, includeInactive))
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (!o.IsAlive || (!includeInactive && !o.Active))
        {
            yield break;
        }

        yield return o;
        foreach (SceneObject child in o.ChildList.ToArray())
        {
            foreach (SceneObject d in Walk(child, includeInactive))
            {
                yield return d;
            }
        }
    }

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, null, new[] { typeof(FrameClock) }, null);
        return m is not null && m.DeclaringType != typeof(SceneComponent);
    }
}
