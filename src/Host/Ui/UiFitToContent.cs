using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Sizes its own rect to what its object's layout elements ask for (a layout's padding plus children, a text's
/// or an image's natural size), axis by axis. The rect grows and shrinks about its pivot. It runs before the
/// object's own layout, so that layout places the children in the fitted rect. Disabled, it leaves the
/// size as it last set it.
/// </summary>
public sealed class UiFitToContent : SceneComponent, ILayoutController
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode Horizontal
    {
        get => _horizontal;
        set => UiSystem.SetLayout(this, ref _horizontal, value);
    }

    public FitMode Vertical
    {
        get => _vertical;
        set => UiSystem.SetLayout(this, ref _vertical, value);
    }

    void ILayoutController.SetLayoutHorizontal() => Fit(0, Horizontal);

    void ILayoutController.SetLayoutVertical() => Fit(1, Vertical);

    protected override void OnCreated()
    {
        if (Object.Get<UiRect>() is null)
        {
            Object.Add<UiRect>();
        }
    }

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.None || Object.Get<UiRect>() is not { } rect)
        {
            return;
        }

        float wanted = mode == FitMode.Min ? LayoutQuery.Min(Object, axis) : LayoutQuery.Preferred(Object, axis);
        Vector2 size = rect.Size;
        if (LayoutQuery.Along(size, axis) == wanted)
        {
            return;
        }

        rect.SetSize(axis == 0 ? size with { X = wanted } : size with { Y = wanted });
    }
}
