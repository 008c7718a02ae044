using System.Numerics;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Ui.Input;

/// <summary>Keeps a scrolling grid's content as tall as its children's cells stacked, whenever the number of children changes.</summary>
public sealed class ZVGenericScrollableMenu : SceneComponent
{
    /// <summary>The grid; the one on this object when not set.</summary>
    public UiGridLayout? layoutElement;

    /// <summary>The rectangle sized; the one on this object when not set.</summary>
    public UiRect? rectTransform;

    public int children;

    protected override void OnFirstFrame() => Resize();

    protected override void OnFrame(FrameClock t)
    {
        if (layoutElement is { IsAlive: true } grid && grid.Object.Children.Count != children)
        {
            Resize();
        }
    }

    private void Resize()
    {
        layoutElement ??= Object.Get<UiGridLayout>();
        rectTransform ??= Object.Get<UiRect>();
        if (layoutElement is not { IsAlive: true } grid || rectTransform is not { IsAlive: true } rect)
        {
            return;
        }

        children = grid.Object.Children.Count;
        rect.SizeDelta = new Vector2(0, children * grid.CellSize.Y);
    }
}
