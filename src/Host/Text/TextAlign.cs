namespace Host.Text;

/// <summary>Where text sits in its box: a row (top, middle, bottom) and a column (left, centre, right).</summary>
public enum TextAlign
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
