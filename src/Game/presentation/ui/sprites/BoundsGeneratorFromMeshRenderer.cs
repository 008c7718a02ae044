using Game.Core.Util;
using Host.Display;
using Host.Objects;

namespace Game.Presentation.Ui.Sprites;

/// <summary>The box covered by the world renderer on its object.</summary>
public sealed class BoundsGeneratorFromMeshRenderer : SceneComponent, IBoundsGenerator
{
    /// <summary>The renderer measured; the one on this object when not set.</summary>
    public WorldRenderer? meshRenderer;

    public Bounds2 GetBoundBox()
    {
        WorldRenderer renderer = meshRenderer ??= Object.Get<WorldRenderer>()
            ?? throw new InvalidOperationException($"{Object.Name} has no renderer to measure");
        Bounds2 bounds = renderer.Bounds;
        Utils.DebugLog(bounds);
        return bounds;
    }
}
