using Host.Display;
using Host.Ui;

namespace Host.Graphics;

/// <summary>Pictures of what the game draws: the window to a PNG file, or a camera's view into a render target.</summary>
public static class Capture
{
    /// <summary>
    /// Saves the next frame as a PNG under the persistent data folder (see <see cref="GraphicsSystem.RequestScreenshot"/>).
    /// Returns the full path, or null when the path was refused.
    /// </summary>
    public static string? ScreenToFile(string path) => HostRuntime.Require().Graphics.RequestScreenshot(path);

    /// <summary>Draws what the camera sees, and the canvases <paramref name="include"/> lets through, into the target now.</summary>
    public static void CameraToTarget(ViewCamera camera, RenderTarget target, Predicate<UiCanvas>? include = null) =>
        HostRuntime.Require().Graphics.CaptureCamera(camera, target, include);
}
