using System.Numerics;

namespace Host.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the track, left to
/// right. The track is the handle's parent rect (else the fill's parent, else the slider's own rect); the fill
/// rect spans the track up to the value and the handle sits at it. Pressing on the handle keeps the grab
/// point, so the handle does not jump.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragReceiver
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _integers;
    private float _grabOffset;
    private UiRect? _fill;
    private UiRect? _handle;

    public float Min
    {
        get => _min;
        set
        {
            _min = Checked(value, nameof(value));
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = Checked(value, nameof(value));
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool Integers
    {
        get => _integers;
        set
        {
            _integers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="Integers"/>); raises <see cref="Changed"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(Checked(value, nameof(value)), notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + ((_max - _min) * Math.Clamp(Checked(value, nameof(value)), 0, 1));
    }

    /// <summary>Stretched from the track's left edge to the value.</summary>
    public UiRect? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            ShowValue();
        }
    }

    /// <summary>Placed at the value along the track.</summary>
    public UiRect? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            ShowValue();
        }
    }

    public UiEvent<float> Changed { get; } = new();

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(float value) => Set(Checked(value, nameof(value)), notify: false);

    void IDragReceiver.OnDragBegin(PointerEvent e) => Follow(e.Position);

    void IDragReceiver.OnDragMove(PointerEvent e) => Follow(e.Position);

    void IDragReceiver.OnDragEnd(PointerEvent e)
    {
    }

    protected override void Pressed(PointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }

        _grabOffset = 0;
        UiRect track = Track();
        if (_handle is { IsLive: true } handle && handle.Contains(e.Position))
        {
            Vector3 centre = track.ScreenToLocal(handle.WorldCorners().Center);
            _grabOffset = track.ScreenToLocal(e.Position).X - centre.X;
        }

        Follow(e.Position);
    }

    protected override void OnActivated() => ShowValue();

    private static float Checked(float v, string argument) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(argument, v, "A slider value must be a finite number");

    private void Follow(Vector2 screen)
    {
        if (!IsInteractable())
        {
            return;
        }

        UiRect track = Track();
        float width = track.Size.X;
        if (width <= 0)
        {
            return;
        }

        float x = track.ScreenToLocal(screen).X - _grabOffset;
        NormalizedValue = Math.Clamp((x - track.Rect.X) / width, 0, 1);
    }

    private UiRect Track() =>
        _handle?.Object.Parent?.Get<UiRect>()
        ?? _fill?.Object.Parent?.Get<UiRect>()
        ?? Object.Get<UiRect>()
        ?? Object.Add<UiRect>();

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_integers)
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), lo, hi);
        }

        if (v == _value)
        {
            ShowValue();
            return;
        }

        _value = v;
        ShowValue();
        if (notify)
        {
            Changed.Invoke(v);
        }
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (_fill is { IsAlive: true } fill)
        {
            if (fill.AnchorMin.X != 0)
            {
                fill.AnchorMin = fill.AnchorMin with { X = 0 };
            }

            if (fill.AnchorMax.X != t)
            {
                fill.AnchorMax = fill.AnchorMax with { X = t };
            }
        }

        if (_handle is { IsAlive: true } handle && (handle.AnchorMin.X != t || handle.AnchorMax.X != t))
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
