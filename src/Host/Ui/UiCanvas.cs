using Host.Objects;

namespace Host.Ui;

/// <summary>
/// The root of a tree of UI, or a nested canvas. Canvases draw by sorting layer, then order, then creation;
/// a nested canvas joins its parent's drawing unless <see cref="OwnOrder"/> is set.
/// </summary>
public sealed class UiCanvas : SceneComponent
{
    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas sorted on its own, by its layer and order.</summary>
    public bool OwnOrder { get; set; }

    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;

    public Display.ViewCamera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 10;

    /// <summary>The root canvas's scale from canvas units to pixels (1 for nested ones).</summary>
    public float ScaleFactor { get; internal set; } = 1;

    /// <summary>True when no canvas above it in the hierarchy (a root).</summary>
    public bool IsRoot => Object.Parent?.GetUp<UiCanvas>() is null;

    /// <summary>Sorted by itself: a root, or a nested canvas with its own order.</summary>
    internal bool SortsAlone => IsRoot || OwnOrder;

    internal UiSystem? System { get; set; }

    protected override void OnActivated()
    {
        if (Object.Get<UiRect>() is null)
        {
            Object.Add<UiRect>();
        }

        UiSystem.Of(this)?.Track(this);
    }

    protected override void OnRemoved() => UiSystem.Of(this)?.Untrack(this);
}
