using Game.Core.App;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>The base of every loading screen: shown when a load starts, hidden when the last one ends.</summary>
public abstract class LoadingScreenBase : SceneComponent
{
    /// <summary>Called once when the screen is put up.</summary>
    public virtual void Show()
    {
    }

    /// <summary>Releases the screen's own object through the instance manager.</summary>
    public virtual void Hide() => ZVApp.InstanceManager.Destroy(Object);
}
