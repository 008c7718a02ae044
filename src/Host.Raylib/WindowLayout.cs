using Host.Display;

namespace Host.Raylib;

/// <summary>
/// The window's shape rules: a portrait window sized from the monitor, and the render area
/// letterboxed inside it when the window leaves the phone range of aspects.
/// </summary>
public static class WindowLayout
{
    /// <summary>The narrowest aspect (width / height) drawn edge to edge: a tall 21:9 phone.</summary>
    public const double NarrowestAspect = 9.0 / 21.0;

    /// <summary>The widest aspect drawn edge to edge: a 3:4 tablet.</summary>
    public const double WidestAspect = 3.0 / 4.0;

    public static readonly IntSize MinimumWindow = new(360, 640);

    public static readonly IntSize PreferredWindow = new(540, 960);

    /// <summary>
    /// A 9:16 window as tall as 85 % of the monitor, at most 960 and never below the minimum window.
    /// A monitor height of 0 or less (unknown) gives the preferred window.
    /// </summary>
    public static IntSize DefaultWindow(int monitorHeight)
    {
        if (monitorHeight <= 0)
        {
            return PreferredWindow;
        }

        int height = Math.Min(PreferredWindow.Height, (int)Math.Floor(monitorHeight * 0.85));
        height = Math.Max(MinimumWindow.Height, height);
        int width = (int)Math.Round(height * 9.0 / 16.0);
        return new IntSize(Math.Max(MinimumWindow.Width, width), height);
    }

    /// <summary>
    /// The render area inside a window of the given size, in window pixels from the top-left corner.
    /// Inside the phone range it is the whole window; outside it, the largest centred rectangle of the
    /// nearest allowed aspect, with bars on the two sides that are left over.
    /// </summary>
    public static IntRect FitRenderArea(IntSize window)
    {
        if (window.IsEmpty)
        {
            return new IntRect(0, 0, Math.Max(0, window.Width), Math.Max(0, window.Height));
        }

        double aspect = (double)window.Width / window.Height;
        if (aspect < NarrowestAspect)
        {
            int height = Math.Min(window.Height, (int)Math.Round(window.Width / NarrowestAspect));
            return new IntRect(0, (window.Height - height) / 2, window.Width, height);
        }

        if (aspect > WidestAspect)
        {
            int width = Math.Min(window.Width, (int)Math.Round(window.Height * WidestAspect));
            return new IntRect((window.Width - width) / 2, 0, width, window.Height);
        }

        return new IntRect(0, 0, window.Width, window.Height);
    }
}
