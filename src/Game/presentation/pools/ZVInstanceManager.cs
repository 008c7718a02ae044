using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// The instance manager, as the library sets it up at start: it keeps the objects it made persistent and
/// destroys them, last first, when it shuts down; it can be initialized again afterwards. Pools of view
/// templates come with its own module.
/// </summary>
public sealed class ZVInstanceManager : IInstanceManager
{
    private readonly List<SceneObject> dontDestroyOnLoadObjects = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The objects made persistent so far, in the order they were handed over.</summary>
    public IReadOnlyList<SceneObject> PersistentObjects => dontDestroyOnLoadObjects;

    public void Initialize() => IsInitialized = true;

    public void DontDestroyOnLoad(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Scenes.KeepAcrossScenes(sceneObject);
        dontDestroyOnLoadObjects.Add(sceneObject);
    }

    /// <summary>Destroys the persistent objects it made, last first.</summary>
    public void Shutdown()
    {
        for (int i = dontDestroyOnLoadObjects.Count - 1; i >= 0; i--)
        {
            SceneObject o = dontDestroyOnLoadObjects[i];
            if (o.IsAlive && !o.IsDestroyPending)
            {
                Scenes.Destroy(o);
            }
        }

        dontDestroyOnLoadObjects.Clear();
        IsInitialized = false;
    }
}
