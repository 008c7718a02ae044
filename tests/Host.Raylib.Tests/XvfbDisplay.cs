namespace Host.Raylib.Tests;

/// <summary>
/// Gives the window tests a display. When DISPLAY is already set (a desktop, or xvfb-run) it does
/// nothing; otherwise it starts Xvfb on a free display number, points DISPLAY at it for the whole
/// process, and stops it when the tests are done. So a plain <c>dotnet test</c> works headless.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly XvfbServer? _server;

    public XvfbDisplay()
    {
        if (!OperatingSystem.IsLinux() || DisplayProbe.HasDisplay)
        {
            return;
        }

        string? xvfb = DisplayProbe.FindXvfb();
        if (xvfb == null)
        {
            return;
        }

        // Told not to reset when its last client leaves: a second guard beside the host's own held connection.
        _server = XvfbServer.Start(xvfb, resets: false);
        NativeEnvironment.Set("DISPLAY", _server.Display);
    }

    /// <summary>The display this fixture started, or null when it used the one it found.</summary>
    public string? StartedDisplay => _server?.Display;

    public void Dispose() => _server?.Dispose();
}
