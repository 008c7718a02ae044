using Host;

namespace Game.Presentation.Ui;

/// <summary>
/// The screen as the fitting components see it. A window with no width or no height (minimised, or between
/// two sizes) has nothing to fit to: every fitting step waits until the screen has a size again.
/// </summary>
internal static class ScreenFit
{
    /// <summary>The screen's size in pixels; false when there is no runtime or the screen is empty.</summary>
    public static bool TryGetSize(out int width, out int height)
    {
        if (HostRuntime.Current is not { } runtime)
        {
            width = 0;
            height = 0;
            return false;
        }

        width = runtime.Screen.Width;
        height = runtime.Screen.Height;
        return width > 0 && height > 0;
    }
}
