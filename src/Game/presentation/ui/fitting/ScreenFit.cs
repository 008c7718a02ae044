using Host;
using Host.Display;
using Host.Objects;

namespace Game.Presentation.Ui.Fitting;

/// <summary>
/// The screen as the fitting components see it. A window with no width or no height (minimised, or between
/// two sizes) has nothing to fit to: every fitting step waits until the screen has a size again.
/// </summary>
internal static class ScreenFit
{
    /// <summary>The screen's size in pixels; false when there is no runtime or the screen is empty.</summary>
    public static bool TryGetSize(out int width, out int height) =>
        TryGetSize(App.HasRuntime ? App.Runtime.Screen : null, out width, out height);

    /// <summary>The size of the screen <paramref name="owner"/>'s own runtime draws to; false when it is empty.</summary>
    public static bool TryGetSize(SceneComponent owner, out int width, out int height) =>
        TryGetSize(owner.Runtime.Screen, out width, out height);

    private static bool TryGetSize(ScreenState? screen, out int width, out int height)
    {
        if (screen is null)
        {
            width = 0;
            height = 0;
            return false;
        }

        width = screen.Width;
        height = screen.Height;
        return width > 0 && height > 0;
    }
}
