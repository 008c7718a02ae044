using System.Numerics;
using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Fitting;

/// <summary>Moves its object so that the drawing of the renderer on it hangs from the object's parent point by its top-left corner.</summary>
public sealed class CentralizeTextureMesh : SceneComponent
{
    /// <summary>The renderer measured; the one on this object when not set.</summary>
    public WorldRenderer? meshRenderer;

    protected override void OnFirstFrame() => Place();

    protected override void OnFrame(FrameClock t) => Place();

    private void Place()
    {
        meshRenderer ??= Object.Get<WorldRenderer>();
        if (meshRenderer is not { IsAlive: true })
        {
            return;
        }

        Vector2 extents = meshRenderer.Bounds.Extents;
        Vector3 scale = Object.WorldScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return;
        }

        var wanted = new Vector3(-extents.X / scale.X, extents.Y / scale.Y, 0);
        if (Object.LocalPosition != wanted)
        {
            Object.LocalPosition = wanted;
        }
    }
}
