/*
 * Decides which components are live and runs their callbacks. SceneObject reports new components,
 * switches and moves here; Sync compares what a component should be with its flags and fires what
 * is due, while an open batch puts this off until the outermost EndBatch. Activation queues a
 * component for RunFirstFramePhase, which must have handled it before the frame and late phases
 * call it. Teardown only marks components as removed, and RunCleanupPhase carries out queued
 * destroys and then drops the marked ones from the lists. Scene loading is passed on to
 * SceneLoader.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Host.Timing;

namespace Host.Objects;

/// <summary>
/// The object world of one runtime: every component in creation order, the lifecycle rules, deferred destroys
/// and searches. Its scenes and their loads are kept by a <see cref="SceneLoader"/>.
/// </summary>
internal sealed class SceneSystem
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool Late)> HookCache = new();

    private readonly SceneLoader _scenes;
    private readonly List<SceneComponent> _all = new();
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
        Tasks = tasks;
        _scenes = new SceneLoader(this, clock, options, faults);
    }

    /// <summary>The runtime this world belongs to.</summary>
    public HostRuntime Runtime { get; }

    public TaskRunner Tasks { get; }

    public SceneCatalog Catalog => _scenes.Catalog;

    public Scene Persistent => _scenes.Persistent;

    public Scene Active => _scenes.Active;

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public IReadOnlyList<Scene> Loaded => _scenes.Loaded;

    public event Action<Scene, SceneLoadKind>? SceneLoaded
    {
        add => _scenes.SceneLoaded += value;
        remove => _scenes.SceneLoaded -= value;
    }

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

        // The parent's scene wins over the argument, because InitParent links the object without
        // changing its scene.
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
        // Holds back component callbacks until the tree is built and under its parent. A nested
        // Instantiate only raises the depth, so the outermost call releases them all.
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
            // Runs in finally so that a builder that throws cannot leave the depth raised, which
            // would hold back later refreshes for good.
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

        // Copied and cleared first, because callbacks run below may open a batch and fill the list
        // again.
        SceneObject[] touched = _batchTouched.ToArray();
        _batchTouched.Clear();
        var set = new HashSet<SceneObject>(touched);
        foreach (SceneObject o in touched)
        {
            // Refresh from the top of each touched branch, so parents come before their children.
            bool covered = false;
            // With A, A/B and C touched, B finds A in the set and is skipped, since refreshing A
            // reaches it.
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
        // Numbers rise from 1 in creation order, and appending keeps the lists below in that
        // order. RunFirstFramePhase sorts by it.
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

        // Works on copies, because callbacks in Sync may add or remove components and children. A
        // component removed meanwhile is skipped by Sync.
        SceneComponent[] components = o.ComponentList.ToArray();
        foreach (SceneComponent c in components)
        {
            Sync(c);
        }

        SceneObject[] children = o.ChildList.ToArray();
        foreach (SceneObject child in children)
        {
            // A callback may have moved this child away; SetParent has then asked for its refresh.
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

    /// <summary>
    /// Moves one component to the state its flags and object call for. Added to an active object
    /// with Enabled set, it is created, then activated. If the object goes inactive, it is
    /// deactivated and its tasks stop; if only Enabled goes off, the tasks go on. Without a
    /// difference no callback fires.
    /// </summary>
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
            // Set before the callback, so a refresh triggered inside it does not create the
            // component twice.
            c.Created = true;
            c.InvokeCreated();
            // The callback may have switched off or destroyed the object or removed the component,
            // so liveness is worked out again.
            objectLive = o.IsAlive && o.ActiveInTree && !c.Removed;
        }

        bool shouldLive = objectLive && c.Enabled && c.Created && !c.Removed;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            if (!c.FirstFrameDone)
            {
                // The component may be queued twice if switched off and on before the phase runs;
                // FirstFrameDone stops a second call.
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
        // Marked before the callbacks below, so a repeated Teardown from them returns at once.
        c.Removed = true;
        c.StopAllTasks();
        _componentsRemoved = true;
        // A component whose object was never active was not created, so it gets no removal
        // callback; ComponentRemoved is still raised for it.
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

        // Keeps a second call from queuing the object again. The destroy itself waits for
        // RunCleanupPhase, and components may go on running till then.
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

        // Teardown precedes Detach, so callbacks still see the parent and scene. Only the top
        // object is detached; its descendants stay linked under it.
        TeardownTree(o);
        o.Detach();
    }

    private void TeardownTree(SceneObject o)
    {
        SceneObject[] children = o.ChildList.ToArray();
        // Children go before their parent, last sibling first: A with children B and C ends in the
        // order C, B, A.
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

        // The list is swapped, so components activated by these callbacks wait for the next run
        // instead of changing the list being walked.
        List<SceneComponent> batch = _firstFrame;
        _firstFrame = new List<SceneComponent>();
        batch.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (SceneComponent c in batch)
        {
            // One switched off since it was queued is dropped here; its next activation queues it
            // again, as FirstFrameDone is still false.
            if (c.Live && !c.FirstFrameDone && !c.Removed)
            {
                c.FirstFrameDone = true;
                c.InvokeFirstFrame();
            }
        }
    }

    public void RunFramePhase(FrameClock t)
    {
        // The count is fixed, so components added by a hook wait for the next frame. Entries leave
        // only in RunCleanupPhase, which must not run inside a hook. Removed needs no test, since
        // Teardown clears Live.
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
        // Teardown callbacks may queue further destroys; the loop goes on until none are left,
        // within the same call.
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
        // Works on a copy, so the action may add or remove components: added ones are not visited,
        // removed ones are skipped.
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

    public SceneLoad LoadAsync(string name, SceneLoadKind kind) => _scenes.LoadAsync(name, kind);

    public SceneLoad LoadAsync(int buildIndex, SceneLoadKind kind) => _scenes.LoadAsync(buildIndex, kind);

    public SceneLoad UnloadAsync(string name) => _scenes.UnloadAsync(name);

    public void RunScenesPhase() => _scenes.RunScenesPhase();

    public void KeepAcrossScenes(SceneObject o) => _scenes.KeepAcrossScenes(o);

    /// <summary>Tears down everything, persistent scene included (runtime shutdown).</summary>
    public void TeardownAll()
    {
        _scenes.TeardownAll();
        RunCleanupPhase();
    }

    // ---- searches: loaded scenes in load order, the persistent scene last, depth-first ----

    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (Scene s in Loaded)
        {
            // Roots are copied because the caller's code runs between yields and may change the
            // tree. A search that stops at a match walks no further.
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
        // An inactive object ends its whole branch, so its own switch is enough: the walk began at
        // a root and passed every ancestor.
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
        // Finds a non-public hook taking one FrameClock by name, so renaming a hook means changing
        // the strings in Register too. If SceneComponent declares the method found, nothing
        // overrides it.
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, null, new[] { typeof(FrameClock) }, null);
        return m is not null && m.DeclaringType != typeof(SceneComponent);
    }
}
