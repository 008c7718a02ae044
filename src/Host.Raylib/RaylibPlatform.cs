using System.Diagnostics;
using System.Numerics;
using System.Text;
using Host.Audio;
using Host.Display;
using Host.Graphics;
using Host.Input;
using Host.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window drawn through raylib. raylib keeps one window per
/// process, so only one platform can be open at a time.
/// </summary>
/// <remarks>
/// raylib reads the operating system's events when a frame is presented. When the core skips
/// presenting (a minimised window runs no frames), <see cref="Poll"/> reads them itself and waits out
/// one frame, so a restore is still seen and the loop does not spin.
/// </remarks>
public sealed class RaylibPlatform : IPlatform
{
    private static readonly object WindowGate = new();
    private static RaylibPlatform? _windowOwner;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double? _fixedStep;
    private long _steps;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibTextures _textures;
    private readonly StringBuilder _typed = new();
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _held = new();
    private IAudioBackend _audio = new SilentAudioBackend();
    private int _targetFps = 60;
    private bool _drawing;
    private bool _eventsReadSincePoll;
    private bool _disposed;

    public RaylibPlatform()
    {
        _renderer = new RaylibRenderer(this);
        _textures = new RaylibTextures(this);
    }

    /// <summary>True between <see cref="Open"/> and <see cref="Dispose"/>.</summary>
    public bool IsOpen { get; private set; }

    public double NowSeconds => _fixedStep is { } step ? _steps * step : _clock.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

    public bool PacesFrames => true;

    /// <summary>The window renderer (also the place to ask for screenshots).</summary>
    public RaylibRenderer Renderer => _renderer;

    IRenderer IPlatform.Renderer => _renderer;

    /// <summary>The sound device, or the silent backend; decided when the window opens.</summary>
    public IAudioBackend Audio => _audio;

    public ITextureFactory Textures => _textures;

    /// <summary>The window's size in screen pixels at the last poll.</summary>
    public IntSize WindowSize { get; private set; }

    /// <summary>Where the game is drawn, in window pixels from the top-left; smaller than the window when letterboxed.</summary>
    public IntRect RenderArea { get; private set; }

    /// <summary>Opens the window.</summary>
    /// <exception cref="WindowUnavailableException">There is no display to open it on.</exception>
    /// <exception cref="InvalidOperationException">Another platform holds the process's one window.</exception>
    public void Open(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (WindowGate)
        {
            if (_windowOwner != null)
            {
                throw new InvalidOperationException("A window is open already: raylib allows one per process");
            }

            _windowOwner = this;
        }

        _fixedStep = options.WindowFixedStep ? options.FixedDelta : null;
        try
        {
            OpenWindow(options);
        }
        catch
        {
            lock (WindowGate)
            {
                _windowOwner = null;
            }

            throw;
        }
    }

    public PlatformFrame Poll()
    {
        ThrowIfNotOpen();
        if (!_eventsReadSincePoll)
        {
            // Nothing was presented since the last poll: read the events here and keep the pace.
            RL.PollInputEvents();
            WaitOneFrame();
        }

        _eventsReadSincePoll = false;

        bool minimized = RL.IsWindowMinimized();
        var window = new IntSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!minimized && !window.IsEmpty && window != WindowSize)
        {
            WindowSize = window;
            RenderArea = WindowLayout.FitRenderArea(window);
        }

        IntRect area = RenderArea;
        Vector2 mouse = RL.GetMousePosition();
        var input = new InputSnapshot
        {
            // Window pixels, top-left origin → render-area pixels, bottom-left origin.
            MousePosition = new Vector2(mouse.X - area.X, area.Height - (mouse.Y - area.Y)),
            MouseDown = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left),
            Wheel = RL.GetMouseWheelMove(),
            Pressed = ReadKeys(_pressed, pressed: true),
            Held = ReadKeys(_held, pressed: false),
            TypedText = ReadTypedText(),
        };

        // A desktop window has no notch: the safe area is left to the options' simulated one.
        // Only minimising sends the game to the background; another window taking focus while ours
        // stays visible is no notification, so the game keeps running and keeps its focus.
        return new PlatformFrame(input, new IntSize(area.Width, area.Height), Focused: !minimized, minimized, RL.WindowShouldClose());
    }

    public void EndFrame()
    {
        ThrowIfNotOpen();
        if (_drawing)
        {
            _drawing = false;
            RL.EndDrawing();
        }
        else
        {
            // Nothing drawn this frame (minimised): keep the old picture, just read events and wait.
            RL.PollInputEvents();
            WaitOneFrame();
        }

        _eventsReadSincePoll = true;
        _steps++;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsOpen)
        {
            return;
        }

        if (_drawing)
        {
            _drawing = false;
            RL.EndDrawing();
        }

        _renderer.Dispose();
        _textures.Dispose();
        _audio.Dispose();
        _audio = new SilentAudioBackend();
        RL.CloseWindow();
        IsOpen = false;
        lock (WindowGate)
        {
            _windowOwner = null;
        }
    }

    /// <summary>Called by the renderer when it starts painting a frame.</summary>
    internal void BeginFrameDrawing()
    {
        if (!_drawing)
        {
            _drawing = true;
            RL.BeginDrawing();
        }
    }

    private void OpenWindow(HostOptions options)
    {
        // Our own connection stays open until raylib has its window: a server that resets when its last
        // client leaves (Xvfb's default) must never be at zero clients while the windowing layer connects.
        using X11Display? held = OperatingSystem.IsLinux() ? X11Display.Connect() : null;

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        IntSize size = options.ScreenSize is { IsEmpty: false } asked ? asked : WindowLayout.PreferredWindow;
        RL.InitWindow(size.Width, size.Height, options.AppName);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("raylib could not open a window");
        }

        IsOpen = true;
        if (options.ScreenSize is null or { IsEmpty: true })
        {
            int monitor = RL.GetCurrentMonitor();
            int monitorWidth = RL.GetMonitorWidth(monitor);
            int monitorHeight = RL.GetMonitorHeight(monitor);
            IntSize preferred = WindowLayout.DefaultWindow(monitorHeight);
            if (preferred != size)
            {
                size = preferred;
                RL.SetWindowSize(size.Width, size.Height);
                if (monitorWidth > size.Width && monitorHeight > size.Height)
                {
                    Vector2 origin = RL.GetMonitorPosition(monitor);
                    RL.SetWindowPosition((int)origin.X + ((monitorWidth - size.Width) / 2), (int)origin.Y + ((monitorHeight - size.Height) / 2));
                }
            }
        }

        // An explicitly small window (tests) keeps its size; otherwise the phone minimum holds.
        RL.SetWindowMinSize(Math.Min(WindowLayout.MinimumWindow.Width, size.Width), Math.Min(WindowLayout.MinimumWindow.Height, size.Height));
        RL.SetExitKey(KeyboardKey.Null);
        _targetFps = Math.Max(0, options.TargetFps);
        RL.SetTargetFPS(_targetFps);

        WindowSize = size;
        RenderArea = WindowLayout.FitRenderArea(size);

        _renderer.LoadFonts(options.DataRoot ?? Path.Combine(AppContext.BaseDirectory, "data"));
        _audio = RaylibAudio.Open(options.Audio);
    }

    private void WaitOneFrame()
    {
        RL.WaitTime(1.0 / (_targetFps > 0 ? _targetFps : 60));
    }

    private static IReadOnlyList<Key> ReadKeys(List<Key> into, bool pressed)
    {
        into.Clear();
        foreach ((KeyboardKey native, Key key) in KeyMap.Pairs)
        {
            bool on = pressed ? RL.IsKeyPressed(native) : RL.IsKeyDown(native);
            if (on && !into.Contains(key))
            {
                into.Add(key);
            }
        }

        return into.Count == 0 ? Array.Empty<Key>() : into.ToArray();
    }

    private string ReadTypedText()
    {
        _typed.Clear();
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) and not 0x7F)
            {
                _typed.Append(char.ConvertFromUtf32(cp));
            }
        }

        return _typed.Length == 0 ? "" : _typed.ToString();
    }

    private void ThrowIfNotOpen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsOpen)
        {
            throw new InvalidOperationException("The window is not open: call Open first");
        }
    }
}
