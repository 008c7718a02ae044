using Host.Timing;

namespace Host.Objects;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneLoad : IFrameWait
{
    internal SceneLoad(string sceneName, int buildIndex, SceneLoadKind kind, bool unload, long requestFrame)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Kind = kind;
        IsUnload = unload;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public SceneLoadKind Kind { get; }

    public bool IsUnload { get; }

    /// <summary>0 → 0.9 while loading or held, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When true the load stops at 0.9 and waits.</summary>
    public bool HoldActivation { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene was not in the catalog (or not loaded, for an unload); such a load never completes.</summary>
    public bool Failed { get; internal set; }

    /// <summary>The scene it built, once done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoad>? Completed;

    bool IFrameWait.IsWaitOver => IsDone;

    internal long RequestFrame { get; }

    internal int FramesLoaded { get; set; }

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
