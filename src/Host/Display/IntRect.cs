namespace Host.Display;

/// <summary>A rectangle in whole pixels, origin at the bottom-left of the screen.</summary>
public readonly record struct IntRect(int X, int Y, int Width, int Height)
{
    public override string ToString() => $"({X},{Y} {Width}x{Height})";
}
