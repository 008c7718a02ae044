using System.Numerics;
using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// A world sprite that can be pressed: keeps the press box on its object as large as the sprite is drawn.
/// Views that react to taps and drags override the hooks.
/// </summary>
public class InteractableSprite : SceneComponent
{
    /// <summary>Kept for the designers' set-up; nothing reads it.</summary>
    public float arbitraryFactor;

    /// <summary>Kept for subclasses; nothing here writes it.</summary>
    public bool userInteracting;

    public bool drageable;

    /// <summary>The sprite drawn; the one on this object when not set.</summary>
    public WorldSprite? spriteRenderer;

    /// <summary>The press box; the one on the sprite's object when not set.</summary>
    public BoxArea2D? boxCollider;

    public virtual void TapAction()
    {
    }

    public virtual void TouchEndAction()
    {
    }

    public virtual void DraggedAction(Interaction interaction, Vector2 clickOffset)
    {
    }

    protected override void OnFirstFrame()
    {
        drageable = true;
        spriteRenderer ??= Object.Get<WorldSprite>();
        if (spriteRenderer is { IsAlive: true })
        {
            boxCollider ??= spriteRenderer.Object.Get<BoxArea2D>();
            if (boxCollider is { IsAlive: true })
            {
                boxCollider.Size = spriteRenderer.Extents * 2;
            }
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        if (spriteRenderer is not { IsAlive: true } || boxCollider is not { IsAlive: true })
        {
            return;
        }

        // The box is in the object's own units: take the object's scale back out of the drawn size.
        float scale = Object.WorldScale.X;
        if (scale == 0)
        {
            return;
        }

        boxCollider.Size = spriteRenderer.Extents * 2 / scale;
    }
}
