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

    /// <summary>The tests' window settings: no frame pacing, no multisampling, the data beside the tests, no sync context.</summary>
    public static HostOptions Options(int width, int height) => new()
    {
        ScreenSize = new IntSize(width, height),
        TargetFps = 0,
        DataRoot = Path.Combine(AppContext.BaseDirectory, "data"),
        InstallSyncContext = false,

        // Under software GL multisampling doubles the cost of every frame and no test looks at edges that closely.
        Multisampling = false,
    };

    /// <summary>A path in the scratch folder, unique to this call.</summary>
    public string PathFor(string name) => Path.Combine(Folder, Guid.NewGuid().ToString("N")[..8] + "-" + name);

    /// <summary>Opens a window host of that size, saving into a fresh folder of its own.</summary>
    public WindowHost Open(int width, int height, Action<HostOptions>? configure = null)
    {
        HostOptions options = Options(width, height);
        options.PersistentDataPath = Directory.CreateDirectory(PathFor("data")).FullName;
        configure?.Invoke(options);
        return new WindowHost(options);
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
