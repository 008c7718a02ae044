using System.Diagnostics;
using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Headless;
using Host.Input;
using Host.Timing;

namespace Host.Testing;

/// <summary>
/// Drives a runtime frame by frame on the headless platform: fixed steps, a fake clock, injected input and
/// window state, captured logs and the last frame's draw list.
/// </summary>
public sealed class HeadlessHost : IFrameDriver, IDisposable
{
    private readonly LogCapture _logs = new();
    private readonly string? _tempFolder;

    private HeadlessHost(HostOptions options, string? tempFolder)
    {
        _tempFolder = tempFolder;
        Options = options;
        Platform = new HeadlessPlatform(options);
        Runtime = new HostRuntime(Platform, options);
        Faults = new FaultWatch(Runtime);
    }

    public HostRuntime Runtime { get; }

    public HeadlessPlatform Platform { get; }

    public HostOptions Options { get; }

    /// <summary>
    /// The frame faults seen so far. A step in which one happened throws at its end, unless the test expects
    /// faults from that source (<see cref="ExpectFaults"/>).
    /// </summary>
    public FaultWatch Faults { get; }

    /// <summary>Rethrow a task's fault at the end of the step it happened in (the same as not expecting task faults).</summary>
    public bool ThrowOnTaskFault
    {
        get => !Faults.IsExpected(FaultSource.Task);
        set
        {
            if (value)
            {
                Faults.Unexpect(FaultSource.Task);
            }
            else
            {
                Faults.Expect(FaultSource.Task);
            }
        }
    }

    /// <summary>The host log lines written while this host lives.</summary>
    public LogCapture LogCapture => _logs;

    public IReadOnlyList<(LogLevel Level, string Text)> Logs => _logs.Lines;

    public DrawList LastFrame => Platform.Recorder.LastFrame;

    public FrameClock Clock => Runtime.Clock;

    /// <summary>Addresses the game asked the browser to open (when the default recording opener is in use).</summary>
    public IReadOnlyList<string> OpenedUrls => (Options.UrlOpener as Device.RecordingUrlOpener)?.Opened ?? Array.Empty<string>();

    /// <summary>The seed of the shared random generator in tests, unless a test sets its own.</summary>
    public const int DefaultRandomSeed = 12345;

    /// <summary>
    /// Starts a host. Defaults: 1/60 s steps, a 1080×1920 screen, silent audio, a fresh temp persistent folder
    /// (deleted on dispose), the repository's data folder, no synchronization context, a fixed random seed.
    /// </summary>
    public static HeadlessHost Start(Action<HostOptions>? configure = null, Action<HostRuntime>? boot = null)
    {
        string temp = Path.Combine(Path.GetTempPath(), "host-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        var options = new HostOptions
        {
            ScreenSize = new IntSize(1080, 1920),
            PersistentDataPath = temp,
            DataRoot = FindDataRoot(),
            InstallSyncContext = false,
            UrlOpener = new Device.RecordingUrlOpener(),
            RandomSeed = DefaultRandomSeed,

            // A test sees the same network on every machine: up, unless it says otherwise.
            NetworkProbe = static () => true,
        };
        configure?.Invoke(options);
        var host = new HeadlessHost(options, temp);
        host.Runtime.Start();
        boot?.Invoke(host.Runtime);
        return host;
    }

    /// <summary>The data folder copied beside the test assembly, else the repository's.</summary>
    public static string? FindDataRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "data");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "data");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Says the test expects faults from these sources: they are kept in <see cref="Faults"/> and no step fails for them.</summary>
    public void ExpectFaults(params FaultSource[] sources) => Faults.Expect(sources);

    void IFrameDriver.Step() => Step();

    public void Step(int frames = 1) => Faults.RunFrames(frames);

    /// <summary>Runs frames until this much game time has passed (or a frame budget runs out at game speed 0).</summary>
    public void RunFor(double gameSeconds)
    {
        double end = Clock.GameTime + gameSeconds;
        long budget = FrameBudget(gameSeconds);
        for (long i = 0; i < budget && Clock.GameTime < end - 1e-9; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the game time given.</summary>
    public bool RunUntil(Func<bool> condition, double maxGameSeconds = 10)
    {
        long budget = FrameBudget(maxGameSeconds);
        for (long i = 0; i < budget; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>For loopback network tests: frames with a short real pause between them.</summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition())
            {
                return true;
            }

            Step();
            Thread.Sleep(2);
        }

        return condition();
    }

    /// <summary>
    /// Jumps the fake monotonic clock, and the wall clock with it, by any span (hours, days); the next frame sees
    /// the time as passed.
    /// </summary>
    public void AdvanceRealTime(TimeSpan t) => Platform.AdvanceTime(t.TotalSeconds);

    /// <summary>The headless wall clock, in UTC.</summary>
    public DateTime WallClock => Platform.UtcNow;

    /// <summary>
    /// Sets the wall clock as a player changing the device's clock would (back or forth); the monotonic clock
    /// does not move.
    /// </summary>
    public void SetWallClock(DateTime utc) => Platform.SetWallClock(utc);

    /// <summary>Moves the player to another time zone.</summary>
    public void SetTimeZone(TimeZoneInfo zone) => Platform.LocalTimeZone = zone;

    public void Press(Vector2 position, int touchId = 0) => Platform.SetTouch(touchId, position, down: true);

    public void Move(Vector2 position, int touchId = 0) => Platform.SetTouch(touchId, position, down: true);

    public void Release(int touchId = 0)
    {
        Vector2 at = touchId == 0 ? Platform.MousePosition : Vector2.Zero;
        Platform.SetTouch(touchId, at, down: false);
    }

    /// <summary>Press, two frames held, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step(2);
        Release();
        Step();
    }

    /// <summary>Press at one point, move in even steps to another, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Release();
        Step();
    }

    public void Wheel(float steps) => Platform.AddWheel(steps);

    public void PressKey(Key key) => Platform.PressKey(key);

    public void TypeText(string text) => Platform.TypeText(text);

    /// <summary>Window focus as the app sees it (focus events only).</summary>
    public void SetFocus(bool focused) => Platform.Focused = focused;

    /// <summary>Going to the background and back (pause events; no game frames while paused).</summary>
    public void SetPaused(bool paused) => Platform.Minimized = paused;

    public void Resize(int width, int height) => Platform.ScreenSize = new IntSize(width, height);

    public void SetSafeArea(IntRect area) => Platform.SafeArea = area;

    /// <summary>Asks the window to close; the next frame shuts the runtime down.</summary>
    public void Close() => Platform.CloseRequested = true;

    public bool HasLog(LogLevel level, string contains) => _logs.Has(level, contains);

    public void Dispose()
    {
        Runtime.Dispose();
        Faults.Dispose();
        _logs.Dispose();
        if (_tempFolder is not null)
        {
            try
            {
                Directory.Delete(_tempFolder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private long FrameBudget(double seconds) => (long)Math.Ceiling(Math.Max(0, seconds) / Platform.FixedDelta) + 1;
}
