using Host.Display;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Platform;
using Host.Threading;
using Host.Timing;

namespace Host;

/// <summary>
/// One running host: the platform, the clock, the object world, tasks, the main-thread queue and the frame loop.
/// The static facades (<see cref="Scenes"/>, <see cref="Clock"/>, …) forward to <see cref="Current"/>.
/// </summary>
public sealed partial class HostRuntime : IDisposable
{
    private readonly Dictionary<HostPhase, List<Action<FrameClock>>> _hooks = new();
    private readonly DrawList _drawList = new();
    private readonly List<Painter> _painterScratch = new();
    private Action<FrameClock>[]? _renderPasses;
    private SynchronizationContext? _previousContext;
    private double _lastNow;
    private bool _started;
    private volatile bool _exitRequested;
    private bool _shutDown;
    private bool _focused = true;
    private bool _paused;
    private bool _disposed;

    public HostRuntime(IPlatform platform, HostOptions options)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Clock = new FrameClock();
        Faults = new FaultChannel(Clock);
        Tasks = new TaskRunner(Clock, Faults);
        Objects = new SceneSystem(this, Clock, Tasks, options, Faults);
        MainThread = new MainThreadQueue(Faults);
        SyncContext = new HostSyncContext(MainThread);
        Input = new InputState();
        Screen = new ScreenState();
        Random = new HostRandom(options.RandomSeed ?? SeedFrom(platform.UtcNow));
        CreateServices();
        Current = this;
    }

    /// <summary>The runtime the static facades use: the one created last and not yet disposed.</summary>
    public static HostRuntime? Current { get; private set; }

    public HostOptions Options { get; }

    public IPlatform Platform { get; }

    public FrameClock Clock { get; }

    public TaskRunner Tasks { get; }

    public MainThreadQueue MainThread { get; }

    public SynchronizationContext SyncContext { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public SceneCatalog Catalog => Objects.Catalog;

    /// <summary>The shared random generator every engine draw comes from (main thread only).</summary>
    public HostRandom Random { get; }

    /// <summary>The wall clock in UTC, owned by the platform.</summary>
    public DateTime UtcNow => Platform.UtcNow;

    /// <summary>The player's time zone, owned by the platform.</summary>
    public TimeZoneInfo LocalTimeZone => Platform.LocalTimeZone;

    /// <summary>Frames run so far.</summary>
    public long FrameCount => Clock.Frame;

    /// <summary>True between <see cref="Start"/> and shutdown.</summary>
    public bool IsRunning => _started && !_shutDown;

    /// <summary>True while the app is in the background (the window is minimised): no game frames run.</summary>
    public bool IsPaused => _paused;

    public bool IsFocused => _focused;

    /// <summary>The draw list of the frame last rendered.</summary>
    public DrawList LastDrawList => _drawList;

    /// <summary>Raised when a task's step throws.</summary>
    public event Action<FrameTask, Exception>? TaskFaulted
    {
        add => Tasks.Faulted += value;
        remove => Tasks.Faulted -= value;
    }

    /// <summary>
    /// Raised for every exception the frame loop caught and went on after (a task, a painter, a tween, a state
    /// graph, a scene build, a rig handler, …), once it has been logged. Tasks also raise <see cref="TaskFaulted"/>.
    /// </summary>
    public event Action<FrameFault>? Faulted
    {
        add => Faults.Raised += value;
        remove => Faults.Raised -= value;
    }

    internal FaultChannel Faults { get; }

    internal SceneSystem Objects { get; }

    internal static HostRuntime Require() =>
        Current ?? throw new InvalidOperationException("No host runtime is running");

    /// <summary>Opens the platform, fills the catalog and asks for the first scene.</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Current = this;
        MainThread.BindToCurrentThread();
        if (Options.InstallSyncContext)
        {
            _previousContext = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(SyncContext);
        }

        Platform.Open(Options);
        Options.Scenes?.Invoke(Catalog);
        _lastNow = Platform.NowSeconds;

        if (Options.FirstScene is { } first)
        {
            Objects.LoadAsync(first, SceneLoadKind.Replace);
        }
        else if (Catalog.Count > 0)
        {
            Objects.LoadAsync(0, SceneLoadKind.Replace);
        }
    }

    /// <summary>Runs frames until exit is asked for or the window closes (or <paramref name="maxFrames"/>), then shuts down.</summary>
    public int Run(int? maxFrames = null)
    {
        Start();
        int frames = 0;
        while (!_exitRequested && !_shutDown && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }

        Shutdown();
        return 0;
    }

    /// <summary>Asks the loop to stop after this frame. Safe from any thread (signal and console handlers).</summary>
    public void RequestExit() => _exitRequested = true;

    public bool ExitRequested => _exitRequested;

    /// <summary>One frame, phase by phase.</summary>
    public void RunFrame()
    {
        if (!_started)
        {
            Start();
        }

        if (_shutDown)
        {
            return;
        }

        Current = this;

        // 1 Poll
        PlatformFrame polled = Platform.Poll();
        Input.Update(polled.Input);
        Screen.Update(polled.ScreenSize, polled.SafeArea ?? Options.SimulatedSafeArea ?? NotchArea(polled.ScreenSize));

        if (polled.CloseRequested)
        {
            Shutdown();
            return;
        }

        bool background = polled.Minimized;
        if (background)
        {
            // 3 AppEvents only: no game frames while in the background.
            DeliverAppEvents(polled.Focused && !background, background);
            return;
        }

        // 2 Clock
        double now = Platform.NowSeconds;
        Clock.Advance(now - _lastNow, Options.MaxDelta);
        _lastNow = now;

        // 3 AppEvents
        DeliverAppEvents(polled.Focused, paused: false);

        // 4 Dispatch. Frames not paced by real time would take a worker's result on whichever frame it
        // happened to reach: the frame waits (bounded) for the hand-offs it was promised, which keeps a
        // fixed-step run the same on a fast or a slow machine.
        if (!Platform.PacesFrames)
        {
            foreach (MainThreadHandOff late in MainThread.WaitForHandOffs(Options.HandOffWait))
            {
                HostLog.Error($"Main-thread hand-off '{late.What}' did not arrive within {Options.HandOffWait:c}; frame {Clock.Frame} goes on without it");
            }
        }

        MainThread.Drain();

        // 5 Scenes
        Objects.RunScenesPhase();

        // 6 UiInput
        RunHooks(HostPhase.UiInput);

        // 7 FirstFrame, 8 Frame
        Objects.RunFirstFramePhase();
        Objects.RunFramePhase(Clock);

        // 9 Tasks
        Tasks.RunTasksPhase();

        // 10 Graphs, 11 Motion
        RunHooks(HostPhase.Graphs);
        RunHooks(HostPhase.Motion);

        // 12 LateFrame
        Objects.RunLateFramePhase(Clock);

        // 13 Layout
        RunHooks(HostPhase.Layout);

        // 14 Render
        Render();

        // 15 FrameEnd
        Tasks.RunFrameEndPhase();

        // 16 Cleanup
        Objects.RunCleanupPhase();

        Platform.EndFrame();

        if (_exitRequested)
        {
            Shutdown();
        }
    }

    /// <summary>Focus lost, pause, quit, then every scene torn down. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown || !_started)
        {
            _shutDown = true;
            return;
        }

        _shutDown = true;
        if (_focused)
        {
            _focused = false;
            Objects.ForEachLive(static c => c.InvokeAppFocus(false));
        }

        if (!_paused)
        {
            _paused = true;
            Objects.ForEachLive(static c => c.InvokeAppPause(true));
        }

        Objects.ForEachLive(static c => c.InvokeAppQuit());
        SaveOnLeave();
        Tasks.StopAll();
        Objects.TeardownAll();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Shutdown();
        DisposeAreas();
        Platform.Dispose();
        if (Options.InstallSyncContext && _started && SynchronizationContext.Current == SyncContext)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        if (Current == this)
        {
            Current = null;
        }
    }

    private static int SeedFrom(DateTime wall)
    {
        long ticks = wall.Ticks;
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }

    private IntRect? NotchArea(IntSize size)
    {
        if (!Options.SimulatedNotch)
        {
            return null;
        }

        int top = (int)MathF.Round(size.Height * 0.06f), bottom = (int)MathF.Round(size.Height * 0.03f);
        return new IntRect(0, bottom, size.Width, size.Height - top - bottom);
    }

    /// <summary>What the Render phase draws over the painters, back to front: the world (camera targets and world renderers), then the UI's canvases.</summary>
    private Action<FrameClock>[] RenderPasses => _renderPasses ??= [Graphics.RunRenderPhase, Ui.RunRenderPhase];

    internal void AddHook(HostPhase phase, Action<FrameClock> hook)
    {
        if (!_hooks.TryGetValue(phase, out List<Action<FrameClock>>? list))
        {
            list = new List<Action<FrameClock>>();
            _hooks[phase] = list;
        }

        list.Add(hook);
    }

    private void RunHooks(HostPhase phase)
    {
        if (!_hooks.TryGetValue(phase, out List<Action<FrameClock>>? list))
        {
            return;
        }

        foreach (Action<FrameClock> hook in list)
        {
            hook(Clock);
        }
    }

    private void DeliverAppEvents(bool focused, bool paused)
    {
        // Going away: focus lost, then pause. Coming back: resume, then focus gained.
        if (!focused && _focused)
        {
            _focused = false;
            Objects.ForEachLive(static c => c.InvokeAppFocus(false));
            SaveOnLeave();
        }

        if (paused != _paused)
        {
            _paused = paused;
            // Static callbacks: a lambda capturing the flag would allocate on every frame, not only on a change.
            Objects.ForEachLive(paused ? static c => c.InvokeAppPause(true) : static c => c.InvokeAppPause(false));
            if (paused)
            {
                SaveOnLeave();
            }
        }

        if (focused && !_focused)
        {
            _focused = true;
            Objects.ForEachLive(static c => c.InvokeAppFocus(true));
        }
    }

    private void Render()
    {
        _drawList.Clear();
        _drawList.ClearScreen(Options.ClearColor);
        var screen = new IntSize(Screen.Width, Screen.Height);
        _painterScratch.Clear();
        Objects.CollectPainters(_painterScratch);
        _painterScratch.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order));
        foreach (Painter p in _painterScratch)
        {
            try
            {
                p.Paint(_drawList, screen);
            }
            catch (Exception ex)
            {
                Faults.Report(FaultSource.Painter, $"Painting {p.Object.Name} failed", ex);
            }
        }

        foreach (Action<FrameClock> pass in RenderPasses)
        {
            pass(Clock);
        }

        RunHooks(HostPhase.Render);
        Platform.Renderer.Render(_drawList);
    }
}
