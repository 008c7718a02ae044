namespace Host.Display;

/// <summary>The render area and safe area of one runtime, refreshed in the Poll phase.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels from the bottom-left; the whole area on desktop unless a notch is simulated.</summary>
    public IntRect SafeArea { get; private set; }

    public float Dpi { get; internal set; } = 96;

    /// <summary>Raised in Poll when the size or the safe area changed.</summary>
    public event Action? Changed;

    internal void Update(IntSize size, IntRect? safeArea)
    {
        IntRect safe = safeArea ?? new IntRect(0, 0, size.Width, size.Height);
        if (size.Width == Width && size.Height == Height && safe == SafeArea)
        {
            return;
        }

        bool first = Width == 0 && Height == 0;
        Width = size.Width;
        Height = size.Height;
        SafeArea = safe;
        if (!first)
        {
            Changed?.Invoke();
        }
    }
}
