namespace Host.Ui;

/// <summary>Where a block of children sits in the space a layout gives it: a row, then a column.</summary>
public enum Align
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
