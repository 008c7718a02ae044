using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>The base of every loading screen.</summary>
public abstract class LoadingScreenBase : SceneComponent
{
    public virtual void Show()
    {
    }

    /// <summary>Removes the screen's own object.</summary>
    public virtual void Hide() => Scenes.Destroy(Object);
}
