using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Display;

/// <summary>
/// An orthographic camera over the world, looking down at its object's position (its turn is not used). The view
/// is <see cref="OrthographicSize"/> × 2 world units tall and as wide as the screen's (or target's) proportions
/// allow; screen pixels have their origin at the bottom-left, y up, like everything the host draws.
/// A camera with a <see cref="Target"/> draws the world into it every frame instead of onto the screen.
/// </summary>
public sealed class ViewCamera : SceneComponent
{
    private float _orthographicSize = 5;
    private Rgba? _clear;

    /// <summary>The main camera draws the world onto the screen (<see cref="Cameras.Main"/> is the first live one).</summary>
    public bool IsMain { get; set; }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size must be a positive number");
    }

    /// <summary>The colour a capture or the target starts from; the runtime's clear colour unless set.</summary>
    public Rgba Clear
    {
        get => _clear ?? HostRuntime.Current?.Options.ClearColor ?? Rgba.Black;
        set => _clear = value;
    }

    public RenderTarget? Target { get; set; }

    /// <summary>The picture's size in pixels: the target's, else the screen's.</summary>
    public IntSize PixelSize
    {
        get
        {
            if (Target is { } t)
            {
                return new IntSize(t.Width, t.Height);
            }

            ScreenState? screen = HostRuntime.Current?.Screen;
            return screen is null ? new IntSize(1, 1) : new IntSize(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        }
    }

    /// <summary>Width over height of the picture.</summary>
    public float Aspect
    {
        get
        {
            IntSize s = PixelSize;
            return s.Width / (float)s.Height;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelsPerUnitAt(PixelSize);

    /// <summary>What the camera sees, in world units.</summary>
    public Bounds2 View => ViewAt(PixelSize);

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, PixelSize);

    /// <summary>The world point under a screen pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, PixelSize);

    internal float PixelsPerUnitAt(IntSize size) => size.Height / (2 * _orthographicSize);

    internal Vector2 WorldToScreen(Vector3 world, IntSize size)
    {
        Vector3 eye = Object.WorldPosition;
        float ppu = PixelsPerUnitAt(size);
        return new Vector2(((world.X - eye.X) * ppu) + (size.Width / 2f), ((world.Y - eye.Y) * ppu) + (size.Height / 2f));
    }

    internal Vector3 ScreenToWorld(Vector2 screen, IntSize size)
    {
        Vector3 eye = Object.WorldPosition;
        float ppu = PixelsPerUnitAt(size);
        return new Vector3(eye.X + ((screen.X - (size.Width / 2f)) / ppu), eye.Y + ((screen.Y - (size.Height / 2f)) / ppu), 0);
    }

    internal Bounds2 ViewAt(IntSize size)
    {
        Vector3 eye = Object.WorldPosition;
        float ppu = PixelsPerUnitAt(size);
        return new Bounds2(new Vector2(eye.X, eye.Y), new Vector2(size.Width / ppu / 2, size.Height / ppu / 2));
    }

    protected override void OnActivated() => GraphicsSystem.Of()?.Track(this);

    protected override void OnDeactivated() => GraphicsSystem.Of()?.Untrack(this);

    protected override void OnRemoved() => GraphicsSystem.Of()?.Untrack(this);
}
