namespace Host.Ui;

/// <summary>The corner a grid places its first cell in.</summary>
public enum Corner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
