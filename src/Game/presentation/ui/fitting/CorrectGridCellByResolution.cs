using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Ui.Fitting;

/// <summary>Sizes the cells of the grid on its object as shares of a viewport's width and height, once.</summary>
public sealed class CorrectGridCellByResolution : SceneComponent
{
    /// <summary>The cell width as a share of the viewport's; 0 keeps the width.</summary>
    public float xViewPortPercentage;

    /// <summary>The cell height as a share of the viewport's; 0 keeps the height.</summary>
    public float yViewPortPercentage;

    public UiRect? viewport;

    /// <summary>The grid sized; the one on this object when not set.</summary>
    public UiGridLayout? grid;

    protected override void OnFirstFrame()
    {
        grid ??= Object.Get<UiGridLayout>();
        if (grid == null || viewport is not { IsAlive: true })
        {
            return;
        }

        var cell = grid.CellSize;
        var view = viewport.Size;
        if (xViewPortPercentage != 0)
        {
            cell.X = view.X * xViewPortPercentage;
        }

        if (yViewPortPercentage != 0)
        {
            cell.Y = view.Y * yViewPortPercentage;
        }

        grid.CellSize = cell;
    }
}
