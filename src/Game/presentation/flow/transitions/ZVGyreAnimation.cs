using System.Collections;
using Host.Objects;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// A show/hide animation a loading screen plays to cover and uncover the screen. Each is a frame-stepped
/// routine that the screen runs to its end before it goes on; the defaults take one frame.
/// </summary>
public abstract class ZVGyreAnimation : SceneComponent
{
    public virtual IEnumerator ShowAnimation()
    {
        yield return null;
    }

    public virtual IEnumerator HideAnimation()
    {
        yield return null;
    }
}
