namespace Host.Display;

/// <summary>A size in whole pixels.</summary>
public readonly record struct IntSize(int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public override string ToString() => $"{Width}x{Height}";
}
