using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>Pooled instantiation of view templates, and the objects kept across scene loads.</summary>
public interface IInstanceManager
{
    /// <summary>Whether the manager is running (between its initialization and its shutdown).</summary>
    bool IsInitialized { get; }

    /// <summary>Keeps the object across scene loads; the manager releases it at shutdown.</summary>
    void DontDestroyOnLoad(SceneObject sceneObject);
}
