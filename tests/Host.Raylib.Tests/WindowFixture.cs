using Host.Display;
using Host.Raylib.Testing;

namespace Host.Raylib.Tests;

/// <summary>
/// What every window test shares: a display (its own Xvfb when there is none), a scratch folder for saves and
/// screenshots, and window hosts opened with the tests' settings.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly XvfbDisplay _display = new();

    public string Folder { get; } = Directory.CreateTempSubdirectory("window-tests-").FullName;

    /// <summary>The designer data and fonts copied beside the tests.</summary>
    public static string DataRoot { get; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The tests' window settings: no frame pacing, no multisampling, the data beside the tests, no sync context.</summary>
    public static HostOptions Options(int width, int height) => new()
    {
        ScreenSize = new IntSize(width, height),
        TargetFps = 0,
        DataRoot = DataRoot,
        InstallSyncContext = false,

        // Frame-counted waits see the same game time on a fast or a slow machine.
        WindowFixedStep = true,

        // Under software GL multisampling doubles the cost of every frame and no test looks at edges that closely.
        Multisampling = false,
    };

    /// <summary>A path in the scratch folder, unique to this call.</summary>
    public string PathFor(string name) => Path.Combine(Folder, Guid.NewGuid().ToString("N")[..8] + "-" + name);

    /// <summary>
    /// Saves the window's picture as <paramref name="name"/> in the tests' folder and answers its path; when the
    /// environment variable <paramref name="copyVariable"/> names a folder, a copy goes there for a person to look at.
    /// </summary>
    public string Capture(WindowHost host, string name, string copyVariable)
    {
        ArgumentNullException.ThrowIfNull(host);
        string shot = PathFor(name);
        host.Screenshot(shot);
        if (Environment.GetEnvironmentVariable(copyVariable) is { Length: > 0 } folder)
        {
            File.Copy(shot, Path.Combine(folder, name), overwrite: true);
        }

        return shot;
    }

    /// <summary>A new empty folder in the scratch folder, unique to this call.</summary>
    public string NewFolder(string name) => Directory.CreateDirectory(PathFor(name)).FullName;

    /// <summary>Opens a window host of that size, saving into a fresh folder of its own.</summary>
    public WindowHost Open(int width, int height, Action<HostOptions>? configure = null)
    {
        HostOptions options = Options(width, height);
        options.PersistentDataPath = NewFolder("data");
        configure?.Invoke(options);
        return new WindowHost(options);
    }

    /// <summary>Opens the bare window backend of that size, without a runtime over it, for tests that draw by hand.</summary>
    public static RaylibPlatform OpenPlatform(int width, int height)
    {
        var platform = new RaylibPlatform();
        try
        {
            platform.Open(Options(width, height));
            return platform;
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    /// <summary>Runs the body with DISPLAY pointing at another X server (one that is not there, or one of the test's own), then points it back.</summary>
    public static void OnDisplay(string display, Action body)
    {
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            NativeEnvironment.Set("DISPLAY", display);
            body();
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", before);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        _display.Dispose();
    }
}
