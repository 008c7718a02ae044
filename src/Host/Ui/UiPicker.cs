using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>Finds the graphics of its canvas under a screen point, front to back.</summary>
public sealed class UiPicker : SceneComponent
{
    public void PickAll(Vector2 screen, List<UiPick> into)
    {
        UiCanvas? canvas = Object.Get<UiCanvas>();
        if (canvas is null)
        {
            return;
        }

        UiSystem.Of(canvas)?.PickCanvas(canvas, screen, into);
    }
}
