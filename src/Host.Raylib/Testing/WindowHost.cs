using Host.Testing;

namespace Host.Raylib.Testing;

/// <summary>
/// The headless driver's twin on the window backend: a runtime in a real raylib window, stepped one frame at a
/// time, failing the step in which a frame fault happened unless the test expects faults from that source.
/// The same <see cref="StepScript"/> runs on either.
/// </summary>
public sealed class WindowHost : IFrameDriver, IDisposable
{
    private bool _disposed;

    public WindowHost(HostOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Platform = new RaylibPlatform();
        Runtime = new HostRuntime(Platform, options);
        Faults = new FaultWatch(Runtime);
        Runtime.Start();
    }

    public HostRuntime Runtime { get; }

    public RaylibPlatform Platform { get; }

    public HostOptions Options { get; }

    public FaultWatch Faults { get; }

    public void ExpectFaults(params FaultSource[] sources) => Faults.Expect(sources);

    void IFrameDriver.Step() => Step();

    public void Step(int frames = 1) => Faults.RunFrames(frames);

    /// <summary>Runs frames while a screenshot of the next one is taken into <paramref name="path"/>.</summary>
    public void Screenshot(string path)
    {
        Platform.Renderer.RequestScreenshot(path);
        Step();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Dispose();
        Faults.Dispose();
    }
}
