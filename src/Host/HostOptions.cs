using Host.Assets;
using Host.Device;
using Host.Display;


namespace Host;

/// <summary>Everything a host is started with. Backends and tests fill in what they need; the rest keeps its default.</summary>
public sealed class HostOptions
{
    /// <summary>The window title and the name shown in logs.</summary>
    public string AppName { get; set; } = "Brassi Bistro";

    /// <summary>The folder name under the platform's data home.</summary>
    public string AppFolder { get; set; } = "BrassiBistro";

    public string BundleId { get; set; } = "com.brassi.bistro";

    public string AppVersion { get; set; } = "0.1.0";

    /// <summary>The designer data folder (data/ beside the executable by default).</summary>
    public string? DataRoot { get; set; }

    /// <summary>Where assets come from; a directory source over <see cref="DataRoot"/> when null.</summary>
    public IAssetSource? AssetSource { get; set; }

    /// <summary>The persistent data folder; <see cref="Storage.StoragePaths"/> picks the platform default when null.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>The headless platform's fixed step (and the window's, with <see cref="WindowFixedStep"/>).</summary>
    public double FixedDelta { get; set; } = 1.0 / 60.0;

    /// <summary>
    /// Whether the window's monotonic clock moves <see cref="FixedDelta"/> a frame, as the headless one does,
    /// instead of with real time: what a frame-counted test sees then never depends on the machine's speed.
    /// The wall clock stays the system's.
    /// </summary>
    public bool WindowFixedStep { get; set; }

    /// <summary>
    /// How long, in real time, a headless frame waits for the main-thread hand-offs announced to it
    /// (<see cref="Threading.MainThreadQueue.ExpectHandOff"/>) before it dispatches; a hand-off still missing
    /// then is reported and no longer waited for.
    /// </summary>
    public TimeSpan HandOffWait { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the headless wall clock starts (UTC); the system's time at start when null. Windows read the system.</summary>
    public DateTime? WallClockStart { get; set; }

    /// <summary>The headless platform's time zone; UTC when null. Windows read the system's.</summary>
    public TimeZoneInfo? TimeZone { get; set; }

    /// <summary>
    /// The seed of the runtime's shared random generator (<see cref="HostRuntime.Random"/>); taken from the wall
    /// clock when null. The test driver fixes it.
    /// </summary>
    public int? RandomSeed { get; set; }

    /// <summary>The longest real delta one frame may see.</summary>
    public double MaxDelta { get; set; } = 1.0 / 3.0;

    /// <summary>Frames a scene load takes before it reaches 0.9.</summary>
    public int SceneLoadFrames { get; set; } = 1;

    /// <summary>The render area; the window backend starts at a phone-shaped window of its own choosing when null.</summary>
    public IntSize? ScreenSize { get; set; }

    public int TargetFps { get; set; } = 60;

    /// <summary>Smooths edges with 4x multisampling in a window. Software GL pays about twice the CPU for it.</summary>
    public bool Multisampling { get; set; } = true;

    /// <summary>Auto opens the sound device when there is one; Silent never does.</summary>
    public Audio.AudioMode Audio { get; set; } = Host.Audio.AudioMode.Auto;

    /// <summary>A notch or rounded corners to simulate: the safe area in pixels from the bottom-left.</summary>
    public IntRect? SimulatedSafeArea { get; set; }

    /// <summary>Simulates a phone's notch and home bar: the safe area loses 6% of the height at the top and 3% at the bottom.</summary>
    public bool SimulatedNotch { get; set; }

    public bool IsDevelopmentBuild { get; set; }

    /// <summary>The device language's English name ("Portuguese"); the current UI culture's when null.</summary>
    public string? DeviceLanguage { get; set; }

    /// <summary>Forces what the network looks like; the machine's own state when null.</summary>
    public Reachability? ForcedReachability { get; set; }

    /// <summary>Tells whether the machine has a network up (tests pass their own); the machine's interfaces when null.</summary>
    public Func<bool>? NetworkProbe { get; set; }

    /// <summary>The transport under the runtime's HTTP client (tests pass their own); the platform's sockets when null.</summary>
    public System.Net.Http.HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>How http and https links leave the game; the system browser when null.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The scene loaded at start; build index 0 when null and the catalog has scenes.</summary>
    public string? FirstScene { get; set; }

    /// <summary>The colour every frame starts from.</summary>
    public Graphics.Rgba ClearColor { get; set; } = new(24, 20, 28);

    /// <summary>Installs the main-thread synchronization context at start (off in tests, where the test runner owns the thread).</summary>
    public bool InstallSyncContext { get; set; } = true;

    /// <summary>Registers the game's scenes before the first one loads.</summary>
    public Action<Objects.SceneCatalog>? Scenes { get; set; }
}
