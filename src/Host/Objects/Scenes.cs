using System.Numerics;

namespace Host.Objects;

/// <summary>The current runtime's scenes and objects.</summary>
public static class Scenes
{
    private static SceneSystem Sys => HostRuntime.Require().Objects;

    public static Scene Active => Sys.Active;

    public static Scene Persistent => Sys.Persistent;

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public static IReadOnlyList<Scene> Loaded => Sys.Loaded;

    public static SceneCatalog Catalog => Sys.Catalog;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public static event Action<Scene, SceneLoadKind>? SceneLoaded
    {
        add => Sys.SceneLoaded += value;
        remove => Sys.SceneLoaded -= value;
    }

    public static SceneLoad LoadAsync(string name, SceneLoadKind kind = SceneLoadKind.Replace) => Sys.LoadAsync(name, kind);

    public static SceneLoad LoadAsync(int buildIndex, SceneLoadKind kind = SceneLoadKind.Replace) => Sys.LoadAsync(buildIndex, kind);

    public static SceneLoad UnloadAsync(string name) => Sys.UnloadAsync(name);

    /// <summary>Moves the object's root to the persistent scene.</summary>
    public static void KeepAcrossScenes(SceneObject o) => Sys.KeepAcrossScenes(o);

    /// <summary>Creates an object in the active scene (or under a parent).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        SceneSystem sys = Sys;
        SceneObject o = sys.CreateObject(name, parent);
        return o;
    }

    /// <summary>Builds a fresh instance of a template. Creation has run for all of it on return.</summary>
    public static SceneObject Instantiate(ViewTemplate template, SceneObject? parent = null, bool keepWorld = false) =>
        Sys.Instantiate(template, parent, keepWorld);

    /// <summary>Builds an instance placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(ViewTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneSystem sys = Sys;
        sys.BeginBatch();
        SceneObject root;
        try
        {
            root = sys.Instantiate(template, parent, keepWorld: true);
            root.WorldPosition = position;
            root.WorldRotation = rotation;
        }
        finally
        {
            sys.EndBatch();
        }

        return root;
    }

    /// <summary>Builds an instance and returns the component its root carries.</summary>
    public static T Instantiate<T>(ViewTemplate<T> template, SceneObject? parent = null, bool keepWorld = false)
        where T : SceneComponent
    {
        SceneObject root = Sys.Instantiate(template.Untyped, parent, keepWorld);
        return root.Get<T>() ?? throw new InvalidOperationException($"Template {template.Name} has no {typeof(T).Name} on its root");
    }

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(SceneObject o) => Sys.Destroy(o);

    /// <summary>Destroys at once.</summary>
    public static void DestroyNow(SceneObject o) => Sys.DestroyNow(o);

    /// <summary>The first active object with that tag.</summary>
    public static SceneObject? FindByTag(string tag) => Sys.AllObjects(includeInactive: false).FirstOrDefault(o => o.Tag == tag);

    public static void FindAllByTag(string tag, List<SceneObject> into)
    {
        foreach (SceneObject o in Sys.AllObjects(includeInactive: false))
        {
            if (o.Tag == tag)
            {
                into.Add(o);
            }
        }
    }

    /// <summary>The first active object with that name.</summary>
    public static SceneObject? FindByName(string name) => Sys.AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == name);

    /// <summary>The first component of that type on an active object.</summary>
    public static T? FindFirst<T>()
        where T : class
    {
        foreach (SceneObject o in Sys.AllObjects(includeInactive: false))
        {
            if (o.Get<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    public static void FindAll<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        foreach (SceneObject o in Sys.AllObjects(includeInactive))
        {
            o.GetAll(into);
        }
    }
}
