using System.Numerics;
using Host.Audio;
using Host.Display;
using Host.Graphics;
using Host.Input;
using Host.Platform;

namespace Host.Headless;

/// <summary>
/// No window: a fake monotonic clock that moves one fixed step per frame, a wall clock that moves with it (and
/// can be set, back or forth, as a player changing the device's clock would), a settable time zone, injected input
/// and window state, and a renderer that records.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Key> _pressed = new();
    private readonly Dictionary<int, PointerSample> _touches = new();
    private string _typed = "";
    private float _wheel;
    private double _now;
    private double _fixedDelta;
    private InputSnapshot? _lastInput;
    private PlatformFrame? _lastFrame;

    // The wall clock reads this plus the fake monotonic seconds, so the two always move together.
    private DateTime _wallAtZero;
    private TimeZoneInfo _zone;

    public HeadlessPlatform(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _fixedDelta = options.FixedDelta;
        ScreenSize = options.ScreenSize ?? new IntSize(1080, 1920);
        _wallAtZero = ToUtc(options.WallClockStart ?? DateTime.UtcNow, nameof(options));
        _zone = options.TimeZone ?? TimeZoneInfo.Utc;
    }

    public double NowSeconds => _now;

    public DateTime UtcNow => _wallAtZero.AddTicks((long)Math.Round(_now * TimeSpan.TicksPerSecond));

    public bool PacesFrames => false;

    public TimeZoneInfo LocalTimeZone
    {
        get => _zone;
        set => _zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public RecordingRenderer Recorder { get; } = new();

    public IRenderer Renderer => Recorder;

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    public ITextureFactory Textures { get; } = new HeadlessTextures();

    public IntSize ScreenSize { get; set; }

    public IntRect? SafeArea { get; set; }

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>The step the fake clock moves each frame.</summary>
    public double FixedDelta
    {
        get => _fixedDelta;
        set => _fixedDelta = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    public void Open(HostOptions options)
    {
    }

    /// <summary>Moves the fake clock without running a frame.</summary>
    public void AdvanceTime(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);

        _now += seconds;
    }

    /// <summary>
    /// Sets the wall clock to <paramref name="utc"/> without touching the monotonic clock: from here on it moves
    /// with the monotonic clock again. Earlier than now is allowed (a player setting the clock back).
    /// </summary>
    public void SetWallClock(DateTime utc) =>
        _wallAtZero = ToUtc(utc, nameof(utc)).AddTicks(-(long)Math.Round(_now * TimeSpan.TicksPerSecond));

    public void PressKey(Key key) => _pressed.Add(key);

    public void TypeText(string text) => _typed += text;

    public void AddWheel(float steps) => _wheel += steps;

    /// <summary>Puts a finger down (or moves it); id 0 is the mouse.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        if (id == 0)
        {
            MousePosition = position;
            MouseDown = down;
            return;
        }

        if (down)
        {
            _touches[id] = new PointerSample(id, position, true);
        }
        else if (_touches.TryGetValue(id, out PointerSample last))
        {
            // Reported once as up, then forgotten.
            _touches[id] = last with { Position = position, Down = false };
        }
    }

    public PlatformFrame Poll()
    {
        _now += _fixedDelta;
        InputSnapshot input;
        if (_pressed.Count == 0 && _touches.Count == 0 && _typed.Length == 0 && _wheel == 0
            && _lastInput is { } last && last.MousePosition == MousePosition && last.MouseDown == MouseDown
            && last.Touches.Count == 0 && last.Pressed.Count == 0 && last.TypedText.Length == 0 && last.Wheel == 0)
        {
            // Nothing new: the idle snapshot is immutable, so a quiet frame reuses it instead of allocating.
            input = last;
        }
        else
        {
            input = new InputSnapshot
            {
                MousePosition = MousePosition,
                MouseDown = MouseDown,
                Wheel = _wheel,
                Touches = _touches.Values.ToArray(),
                Pressed = _pressed.ToArray(),
                TypedText = _typed,
            };
        }

        _lastInput = input;
        _pressed.Clear();
        foreach (PointerSample p in input.Touches)
        {
            if (!p.Down)
            {
                _touches.Remove(p.Id);
            }
        }

        _typed = "";
        _wheel = 0;
        if (_lastFrame is not { } frame || !ReferenceEquals(frame.Input, input) || frame.ScreenSize != ScreenSize
            || frame.Focused != Focused || frame.Minimized != Minimized || frame.CloseRequested != CloseRequested || frame.SafeArea != SafeArea)
        {
            frame = new PlatformFrame(input, ScreenSize, Focused, Minimized, CloseRequested) { SafeArea = SafeArea };
            _lastFrame = frame;
        }

        return frame;
    }

    public void EndFrame()
    {
    }

    public void Dispose() => Audio.Dispose();

    private static DateTime ToUtc(DateTime value, string name) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
        _ => throw new ArgumentException("The headless wall clock takes UTC times, not local ones", name),
    };
}
