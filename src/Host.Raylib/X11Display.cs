using System.Runtime.InteropServices;

namespace Host.Raylib;

/// <summary>
/// A connection of our own to the X server, opened and checked before raylib is asked for a window and
/// held until it has one.
/// </summary>
/// <remarks>
/// raylib 5.5 does not stop when its windowing layer fails to start: it goes on to set up GL through
/// function pointers that were never loaded (or were left behind by the previous window) and the process
/// dies. So everything that layer needs is checked here first, and reported as a
/// <see cref="WindowUnavailableException"/>: a display to connect to, the GLX extension on it and a GL
/// library to load. The connection is held across InitWindow because a server that resets when its last
/// client leaves (Xvfb does, unless told otherwise) refuses connections for a moment while it resets; with
/// ours open it never drops to zero clients while the windowing layer connects.
/// </remarks>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    /// <summary>The GL libraries the windowing layer tries, in its order.</summary>
    private static readonly string[] GlLibraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

    /// <summary>Connecting is tried this many times: a connect can land in a reset left by the previous window.</summary>
    private const int ConnectAttempts = 10;

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private static IntPtr _glLibrary;
    private IntPtr _connection;

    private X11Display(IntPtr connection)
    {
        _connection = connection;
    }

    /// <summary>Opens and checks a connection to the display named by DISPLAY; throws when a window cannot be had there.</summary>
    public static X11Display Connect() => Connect(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens and checks a connection to <paramref name="display"/>.</summary>
    public static X11Display Connect(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            throw new WindowUnavailableException(
                "No display: DISPLAY is not set. Run under xvfb-run -a, or use --headless");
        }

        X11Display? held = null;
        for (int attempt = 1; attempt <= ConnectAttempts && held == null; attempt++)
        {
            if (attempt > 1)
            {
                Thread.Sleep(RetryPause);
            }

            held = TryConnect(display);
        }

        if (held == null)
        {
            throw new WindowUnavailableException($"The display {display} does not answer. Run under xvfb-run -a, or use --headless");
        }

        try
        {
            // A round trip: the server has really taken us in, and it can give GL windows.
            if (XQueryExtension(held._connection, "GLX", out _, out _, out _) == 0)
            {
                throw new WindowUnavailableException($"The display {display} has no GLX extension: the window needs OpenGL");
            }

            EnsureGlLibrary();
            return held;
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    /// <summary>One try at connecting, without checks; null when the server refused or is not there.</summary>
    internal static X11Display? TryConnect(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException ex)
        {
            throw new WindowUnavailableException($"No X11 library ({Library}): install libx11-6", ex);
        }

        return connection == IntPtr.Zero ? null : new X11Display(connection);
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Loads the GL library once and keeps it loaded, so it stays mapped while windows come and go.
    /// </summary>
    private static void EnsureGlLibrary()
    {
        if (_glLibrary != IntPtr.Zero)
        {
            return;
        }

        foreach (string name in GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr handle))
            {
                _glLibrary = handle;
                return;
            }
        }

        throw new WindowUnavailableException(
            $"No OpenGL library ({string.Join(", ", GlLibraries)}): install libgl1 and libglx-mesa0 (or a GPU driver)");
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
