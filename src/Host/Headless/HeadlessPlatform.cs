using System.Numerics;
using Host.Audio;
using Host.Display;
using Host.Graphics;
using Host.Input;
using Host.Platform;

namespace Host.Headless;

/// <summary>
/// No window: a fake monotonic clock that moves one fixed step per frame, injected input and window state,
/// and a renderer that records.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Key> _pressed = new();
    private readonly Dictionary<int, PointerSample> _touches = new();
    private string _typed = "";
    private float _wheel;
    private double _now;
    private double _fixedDelta;

    public HeadlessPlatform(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _fixedDelta = options.FixedDelta;
        ScreenSize = options.ScreenSize ?? new IntSize(1080, 1920);
    }

    public double NowSeconds => _now;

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
        var input = new InputSnapshot
        {
            MousePosition = MousePosition,
            MouseDown = MouseDown,
            Wheel = _wheel,
            Touches = _touches.Values.ToArray(),
            Pressed = _pressed.ToArray(),
            TypedText = _typed,
        };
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
        return new PlatformFrame(input, ScreenSize, Focused, Minimized, CloseRequested) { SafeArea = SafeArea };
    }

    public void EndFrame()
    {
    }

    public void Dispose() => Audio.Dispose();
}
