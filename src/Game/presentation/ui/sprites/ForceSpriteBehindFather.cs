using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Sprites;

/// <summary>
/// Sorts its renderer on a fixed layer and order, or, with <see cref="forceBehindFather"/>, right behind its
/// parent's renderer (same layer, one order lower), following the parent every frame.
/// </summary>
public sealed class ForceSpriteBehindFather : SceneComponent
{
    public string SortingLayerName = "Default";

    public int SortingOrder;

    public bool forceBehindFather;

    /// <summary>Kept for the designers' set-up; nothing reads it.</summary>
    public RendererType rendererType;

    private WorldRenderer? spriteRenderer;
    private WorldRenderer? parentRenderer;

    protected override void OnActivated()
    {
        spriteRenderer = Object.Get<WorldRenderer>();
        if (spriteRenderer != null)
        {
            spriteRenderer.SortingLayer = SortingLayerName;
            spriteRenderer.SortingOrder = SortingOrder;
        }

        parentRenderer = Object.Parent?.Get<WorldRenderer>();
    }

    protected override void OnFrame(FrameClock t)
    {
        if (forceBehindFather && parentRenderer is { IsAlive: true })
        {
            SortingLayerName = parentRenderer.SortingLayer;
            SortingOrder = parentRenderer.SortingOrder - 1;
        }

        if (spriteRenderer is not { IsAlive: true })
        {
            return;
        }

        if (spriteRenderer.SortingLayer != SortingLayerName)
        {
            spriteRenderer.SortingLayer = SortingLayerName;
        }

        if (spriteRenderer.SortingOrder != SortingOrder)
        {
            spriteRenderer.SortingOrder = SortingOrder;
        }
    }
}
