using System.Runtime.InteropServices;

namespace Host.Raylib;

/// <summary>
/// Checks that an X server answers before raylib is asked for a window: raylib 5.5 crashes the
/// process inside InitWindow when its windowing layer cannot reach a display, instead of failing.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static void EnsureReachable()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new WindowUnavailableException(
                "No display: DISPLAY is not set. Run under xvfb-run -a, or use --headless");
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException ex)
        {
            throw new WindowUnavailableException($"No X11 library ({Library}): install libx11-6", ex);
        }

        if (connection == IntPtr.Zero)
        {
            throw new WindowUnavailableException($"The display {display} does not answer. Run under xvfb-run -a, or use --headless");
        }

        _ = XCloseDisplay(connection);
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
