using Host.Display;
using Host.Objects;

namespace Game.Presentation.Ui.Sprites;

/// <summary>Puts the world renderer on its object on a fixed sorting layer and order.</summary>
public sealed class ForceSortingLayer : SceneComponent
{
    public string SortingLayerName = "Default";

    public int SortingOrder;

    protected override void OnCreated() => Apply();

    protected override void OnFirstFrame() => Apply();

    private void Apply()
    {
        if (Object.Get<WorldRenderer>() is { } renderer)
        {
            renderer.SortingLayer = SortingLayerName;
            renderer.SortingOrder = SortingOrder;
        }
    }
}
