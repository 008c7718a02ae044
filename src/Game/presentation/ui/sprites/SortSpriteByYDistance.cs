using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Sprites;

/// <summary>
/// Orders world sprites by height on the screen: the lower a sprite stands, the later it draws, so figures in
/// front cover those behind them.
/// </summary>
public sealed class SortSpriteByYDistance : SceneComponent
{
    /// <summary>The point sorted by, as a share of the sprite's half height above its reference.</summary>
    public float yOffsetRelative;

    /// <summary>Recompute the offset every frame (the sprite may change size).</summary>
    public bool updateOffset = true;

    public float distanceMultiplier = 10;

    /// <summary>The object whose height counts; this object when not set.</summary>
    public SceneObject? positionReference;

    public float yOffset;

    private WorldRenderer? spriteRenderer;

    /// <summary>The order for a point at that world height: lower points get higher orders.</summary>
    public static int OrderFor(float worldY, float yOffset, float distanceMultiplier) =>
        -(int)MathF.Truncate((worldY + yOffset) * distanceMultiplier);

    protected override void OnFirstFrame()
    {
        spriteRenderer = Object.Get<WorldRenderer>();
        positionReference ??= Object;
        ComputeOffset();
    }

    protected override void OnFrame(FrameClock t)
    {
        if (updateOffset)
        {
            ComputeOffset();
        }

        if (spriteRenderer is not { IsAlive: true })
        {
            return;
        }

        SceneObject reference = positionReference is { IsAlive: true } ? positionReference : Object;
        spriteRenderer.SortingOrder = OrderFor(reference.WorldPosition.Y, yOffset, distanceMultiplier);
    }

    private void ComputeOffset()
    {
        if (spriteRenderer is { IsAlive: true })
        {
            yOffset = spriteRenderer.Bounds.Extents.Y * yOffsetRelative;
        }
    }
}
