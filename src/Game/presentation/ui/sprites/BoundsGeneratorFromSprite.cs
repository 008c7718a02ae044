using Game.Core.Util;
using Host.Display;
using Host.Objects;

namespace Game.Presentation.Ui.Sprites;

/// <summary>The box covered by the world sprite on its object.</summary>
public sealed class BoundsGeneratorFromSprite : SceneComponent, IBoundsGenerator
{
    /// <summary>The sprite measured; the one on this object when not set.</summary>
    public WorldSprite? spriteRenderer;

    public Bounds2 GetBoundBox()
    {
        WorldSprite sprite = spriteRenderer ??= Object.Get<WorldSprite>()
            ?? throw new InvalidOperationException($"{Object.Name} has no sprite to measure");
        Bounds2 bounds = sprite.Bounds;
        Utils.DebugLog(bounds);
        return bounds;
    }
}
