/*
 * Takes what is dropped on the counter: OnDropObject finds the scene object, hangs it under the
 * pot target, and starts a hop and a late shrink that overlap until the object is destroyed.
 */
using System.Numerics;
using Host.Motion;
using Host.Objects;

namespace Game.Simulation.Minigame;

/// <summary>The minigame's counter: every element dropped on it jumps into the pot and is gone.</summary>
public sealed class CookingCounterView : SceneComponent, IDropZone, IDropValidator
{
    public const float JUMP_HEIGHT = 200;
    public const float JUMP_TIME = 0.5f;
    /// <summary>
    /// 0.4 s delay plus 0.1 s shrink equals the 0.5 s jump, so the element vanishes as it lands.
    /// </summary>
    public const float SHRINK_DELAY = 0.4f;
    public const float SHRINK_TIME = 0.1f;

    /// <summary>Where dropped elements land.</summary>
    public SceneObject? Target { get; set; }

    public bool OnDropObject(object dropped)
    {
        SceneObject? element = dropped switch
        {
            SceneComponent component => component.Object,
            SceneObject o => o,
            _ => null,
        };
        if (element is not { IsAlive: true })
        {
            return true;
        }

        // Keeping the world position lets the hop start where the element was dropped; zero is
        // then the target's own origin.
        element.SetParent(Target is { IsAlive: true } target ? target : Object, keepWorld: true);
        Tweens.HopTo(element, Vector3.Zero, JUMP_HEIGHT, 1, JUMP_TIME).For(element).WhenDone(() =>
        {
            if (element.IsAlive)
            {
                Scenes.Destroy(element);
            }
        });
        Tweens.Scale(element, Vector3.Zero, SHRINK_TIME).After(SHRINK_DELAY).For(element);
        return true;
    }

    public void SetDropValidator(IDropValidator validator)
    {
    }

    /// <summary>Every drop is valid.</summary>
    public bool ValidDrop(Draggable draggable) => true;
}
