/*
 * Turns scene requests into queued SceneLoad entries and carries them out later in RunScenesPhase,
 * which must keep being called for them to advance. Each call counts a frame for waiting entries,
 * then takes ready ones off the head of the queue and passes them to Activate or Unload. Both
 * finish with Complete, which ends the wait of code waiting on the load. A refused request comes
 * back marked as failed and never enters the queue. After construction, the loaded list and Active
 * change only while an entry is carried out.
 */
using Host.Timing;

namespace Host.Objects;

/// <summary>
/// The scenes of one object world: the catalog they are built from, the loaded ones and the persistent one, and
/// the loads and unloads in progress, which take a few frames, may hold their activation, and activate in the
/// order they were asked for. Building and tearing down objects is left to the world.
/// </summary>
internal sealed class SceneLoader
{
    private readonly SceneSystem _objects;
    private readonly FrameClock _clock;
    private readonly HostOptions _options;
    private readonly FaultChannel _faults;
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// Loads and unloads share this queue in request order, so an unload also waits for the loads
    /// ahead of it.
    /// </summary>
    private readonly List<SceneLoad> _pending = new();

    public SceneLoader(SceneSystem objects, FrameClock clock, HostOptions options, FaultChannel faults)
    {
        _objects = objects;
        _clock = clock;
        _options = options;
        _faults = faults;
        Persistent = new Scene("Persistent", -1, persistent: true);
        Active = new Scene("Untitled", -1);
        _loaded.Add(Active);
    }

    public SceneCatalog Catalog { get; } = new();

    public Scene Persistent { get; }

    /// <summary>
    /// An overlay load leaves this alone; a replacing load or the unload of the active scene
    /// changes it.
    /// </summary>
    public Scene Active { get; private set; }

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public IReadOnlyList<Scene> Loaded
    {
        get
        {
            // A new list on each read, so a caller can go through it while scenes come and go.
            var list = new List<Scene>(_loaded.Count + 1);
            list.AddRange(_loaded);
            list.Add(Persistent);
            return list;
        }
    }

    public event Action<Scene, SceneLoadKind>? SceneLoaded;

    public SceneLoad LoadAsync(string name, SceneLoadKind kind)
    {
        // The index stays valid until activation because the catalog only ever grows.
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
        // The persistent scene is not in this list, so it can't be unloaded by name.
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
            // Counting starts the frame after the request. With SceneLoadFrames at 3, progress
            // goes 0.3, 0.6, 0.9; a value of 0 or less counts as 1.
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
            // An unload ignores HoldActivation, though a held load in front still blocks it.
            if (head.FramesLoaded < frames || (head.HoldActivation && !head.IsUnload))
            {
                break;
            }

            // Taken off before it runs, since builders and handlers may queue new requests, which
            // go to the end and wait for a later frame.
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

        // The removal comes first, while root.Scene still names the scene being left.
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Tears down every scene, the persistent one included, and drops the loads in progress.</summary>
    public void TeardownAll()
    {
        foreach (Scene s in _loaded.ToArray())
        {
            TeardownScene(s);
        }

        TeardownScene(Persistent);
        // Cleared last, so requests made during the teardown are dropped too.
        _pending.Clear();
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
        // Listed, and made active for a replacing load, before the builder runs, so code called
        // while building already finds the new scene.
        _loaded.Add(scene);
        if (load.Kind == SceneLoadKind.Replace)
        {
            Active = scene;
        }

        _objects.BeginBatch();
        try
        {
            Catalog.BuilderAt(load.BuildIndex)(new SceneBuild(_objects, scene));
        }
        catch (Exception ex)
        {
            // A failed build doesn't fail the load: the scene stays loaded with whatever was
            // built, and the load still completes.
            _faults.Report(FaultSource.SceneBuild, $"Scene {scene.Name} failed to build", ex);
        }
        finally
        {
            _objects.EndBatch();
        }

        // Set before the events, so handlers of SceneLoaded and Completed can read it; SceneLoaded
        // comes first.
        load.Scene = scene;
        SceneLoaded?.Invoke(scene, load.Kind);
        load.Complete();
    }

    private void Unload(SceneLoad load)
    {
        // May be null when a replacing load ahead in the queue has already torn the scene down;
        // the unload then completes with no scene. If overlays share a name, the earliest loaded
        // goes.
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
        // Works on a copy, last root first, so the root list may change while objects are
        // destroyed.
        SceneObject[] roots = scene.RootList.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--)
        {
            _objects.DestroyNow(roots[i]);
        }

        scene.IsLoaded = false;
    }
}
