using System.Numerics;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Timing;

namespace Host.Ui;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> (its own rect when none): by dragging (it
/// takes a press over once it moves past the drag threshold, cancelling the click below), by the mouse wheel
/// over it, and by a glide that carries on after a fast drag. A clip on the viewport is up to the tree.
/// <para>
/// Positions are 0..1 of the hidden length: vertically 0 with the content's bottom on the viewport's bottom
/// and 1 with its top on the viewport's top, i.e. (viewport bottom − content bottom) / (content height −
/// viewport height); horizontally 0 at the left. Content no larger than the viewport rests at its pivot's
/// side and reads as its pivot (a top pivot reads 1). With <see cref="Clamp"/> the content stays within the
/// viewport and positions stay within 0..1.
/// </para>
/// <para>
/// Dragging and the wheel move only along enabled axes (the wheel vertically only); setting a position works
/// on either axis. <see cref="Scrolled"/> is raised once in a frame's late phase when the content moved or
/// either rect changed size, with <see cref="NormalizedPosition"/>.
/// </para>
/// </summary>
public sealed class UiScrollView : SceneComponent, IDragReceiver
{
    /// <summary>A glide slower than this (canvas units per second) stops.</summary>
    private const float StopSpeed = 1;

    private float _glideDamping = 0.135f;
    private Vector2 _velocity;
    private bool _dragging;
    private int _dragPointer;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _draggedThisFrame;
    private bool _reported;
    private Vector2 _lastPosition;
    private Vector2 _lastContentSize;
    private Vector2 _lastViewSize;

    /// <summary>The rect that moves; usually a child of the viewport anchored at its top.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The window onto the content; the scroll view's own rect when null.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keeps the content within the viewport.</summary>
    public bool Clamp { get; set; } = true;

    /// <summary>Lets the content carry on moving after a drag is released.</summary>
    public bool Glide { get; set; } = true;

    /// <summary>The share of its speed a glide keeps after one second (0..1).</summary>
    public float GlideDamping
    {
        get => _glideDamping;
        set => _glideDamping = float.IsNaN(value) ? 0.135f : Math.Clamp(value, 0, 1);
    }

    /// <summary>Canvas units one wheel step scrolls.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>The glide's speed, in the content parent's units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetPosition(0), GetPosition(1));
        set
        {
            SetPosition(0, value.X);
            SetPosition(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetPosition(0);
        set => SetPosition(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetPosition(1);
        set => SetPosition(1, value);
    }

    public UiEvent<Vector2> Scrolled { get; } = new();

    private UiRect? View => Viewport ?? Object.Get<UiRect>();

    /// <summary>Stops a glide where it is.</summary>
    public void StopGlide() => _velocity = Vector2.Zero;

    void IDragReceiver.OnDragBegin(PointerEvent e)
    {
        if (!IsLive || _dragging || Content is not { IsAlive: true } content)
        {
            return;
        }

        _dragging = true;
        _dragPointer = e.PointerId;
        _velocity = Vector2.Zero;
        _draggedThisFrame = Vector2.Zero;
        _dragStartContent = content.AnchoredPosition;
        _dragStartPointer = PointerInContentParent(content, e.Position);
    }

    void IDragReceiver.OnDragMove(PointerEvent e)
    {
        if (!_dragging || e.PointerId != _dragPointer || !IsLive || Content is not { IsAlive: true } content)
        {
            return;
        }

        Vector2 moved = PointerInContentParent(content, e.Position) - _dragStartPointer;
        if (!Horizontal)
        {
            moved.X = 0;
        }

        if (!Vertical)
        {
            moved.Y = 0;
        }

        Vector2 before = content.AnchoredPosition;
        content.AnchoredPosition = _dragStartContent + moved;
        if (Clamp)
        {
            ApplyClamp(content);
        }

        _draggedThisFrame += content.AnchoredPosition - before;
    }

    void IDragReceiver.OnDragEnd(PointerEvent e)
    {
        if (e.PointerId == _dragPointer)
        {
            _dragging = false;
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        if (HostRuntime.Current is not { } runtime || !runtime.Input.TouchEnabled || Content is not { IsAlive: true } content)
        {
            return;
        }

        InputState input = runtime.Input;
        if (_velocity != Vector2.Zero)
        {
            // A finger landing on the view stops the glide.
            foreach (TouchPoint touch in input.RawTouches)
            {
                if (touch.Stage == TouchStage.Down && IsUnder(runtime.Ui.TopHitAt(touch.Position)))
                {
                    _velocity = Vector2.Zero;
                    break;
                }
            }
        }

        MouseState mouse = input.Mouse;
        if (mouse.Wheel != 0 && Vertical && !_dragging && WheelTarget(runtime.Ui.TopHitAt(mouse.Position)) == this)
        {
            // Positive steps scroll up: the content moves down to show what is above.
            MoveContent(content, new Vector2(0, -mouse.Wheel * WheelStep));
            if (Clamp)
            {
                ApplyClamp(content);
            }

            _velocity = Vector2.Zero;
        }
    }

    protected override void OnLateFrame(FrameClock t)
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        float dt = t.RealDelta;
        if (_dragging)
        {
            if (dt > 0)
            {
                _velocity = Vector2.Lerp(_velocity, _draggedThisFrame / dt, MathF.Min(1, dt * 10));
            }

            _draggedThisFrame = Vector2.Zero;
        }
        else if (_velocity != Vector2.Zero)
        {
            GlideStep(content, dt);
        }

        if (!_dragging && Clamp)
        {
            ApplyClamp(content);
        }

        Report(content);
    }

    protected override void OnDeactivated()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _draggedThisFrame = Vector2.Zero;
    }

    private void GlideStep(UiRect content, float dt)
    {
        if (!Glide)
        {
            _velocity = Vector2.Zero;
            return;
        }

        _velocity *= MathF.Pow(_glideDamping, dt);
        if (!Horizontal)
        {
            _velocity.X = 0;
        }

        if (!Vertical)
        {
            _velocity.Y = 0;
        }

        if (_velocity.Length() < StopSpeed)
        {
            _velocity = Vector2.Zero;
            return;
        }

        content.AnchoredPosition += _velocity * dt;
        if (Clamp)
        {
            Vector2 hit = ApplyClamp(content);
            if (hit.X != 0)
            {
                _velocity.X = 0;
            }

            if (hit.Y != 0)
            {
                _velocity.Y = 0;
            }
        }
    }

    private void Report(UiRect content)
    {
        Vector2 position = content.AnchoredPosition, contentSize = content.Size, viewSize = View?.Size ?? Vector2.Zero;
        bool changed = position != _lastPosition || contentSize != _lastContentSize || viewSize != _lastViewSize;
        _lastPosition = position;
        _lastContentSize = contentSize;
        _lastViewSize = viewSize;
        if (!_reported)
        {
            _reported = true;
            return;
        }

        if (changed)
        {
            Scrolled.Invoke(NormalizedPosition);
        }
    }

    private float GetPosition(int axis)
    {
        if (!Bounds(out RectF view, out Vector2 min, out Vector2 max))
        {
            return 0;
        }

        float hidden = LayoutQuery.Along(max - min, axis) - LayoutQuery.Along(view.Size, axis);
        float p = hidden <= 0.001f
            ? LayoutQuery.Along(Content!.Pivot, axis)
            : (LayoutQuery.Along(view.Min, axis) - LayoutQuery.Along(min, axis)) / hidden;
        return Clamp ? Math.Clamp(p, 0, 1) : p;
    }

    private void SetPosition(int axis, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A scroll position must be a finite number");
        }

        if (Clamp)
        {
            value = Math.Clamp(value, 0, 1);
        }

        if (!Bounds(out RectF view, out Vector2 min, out Vector2 max))
        {
            return;
        }

        float hidden = LayoutQuery.Along(max - min, axis) - LayoutQuery.Along(view.Size, axis);
        if (hidden <= 0.001f)
        {
            return;
        }

        float delta = LayoutQuery.Along(view.Min, axis) - (value * hidden) - LayoutQuery.Along(min, axis);
        MoveContent(Content!, axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    /// <summary>The viewport's rect and the content's box, both in the viewport's local space.</summary>
    private bool Bounds(out RectF view, out Vector2 min, out Vector2 max)
    {
        view = default;
        min = max = default;
        if (Content is not { IsAlive: true } content || View is not { IsAlive: true } viewport)
        {
            return false;
        }

        view = viewport.Rect;
        Quad q = content.WorldCorners();
        Matrix4x4 toView = viewport.Object.WorldToLocal;
        Vector2 a = ToView(q.BottomLeft, toView), b = ToView(q.TopLeft, toView), c = ToView(q.TopRight, toView), d = ToView(q.BottomRight, toView);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }

    /// <summary>How far the content must move (viewport units) to lie within the viewport along the enabled axes.</summary>
    private Vector2 ClampOffset(UiRect content)
    {
        if (!Bounds(out RectF view, out Vector2 min, out Vector2 max))
        {
            return Vector2.Zero;
        }

        Vector2 offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                continue;
            }

            float cMin = LayoutQuery.Along(min, axis), cMax = LayoutQuery.Along(max, axis);
            float vMin = LayoutQuery.Along(view.Min, axis), vMax = LayoutQuery.Along(view.Max, axis);
            float room = (vMax - vMin) - (cMax - cMin);
            if (room > 0)
            {
                // Smaller content counts as viewport-sized, grown away from its pivot, so it rests at that side.
                float pivot = LayoutQuery.Along(content.Pivot, axis);
                cMin -= room * pivot;
                cMax += room * (1 - pivot);
            }

            float off = 0;
            if (vMin - cMin < -0.001f)
            {
                off = vMin - cMin;
            }
            else if (vMax - cMax > 0.001f)
            {
                off = vMax - cMax;
            }

            if (axis == 0)
            {
                offset.X = off;
            }
            else
            {
                offset.Y = off;
            }
        }

        return offset;
    }

    private Vector2 ApplyClamp(UiRect content)
    {
        Vector2 offset = ClampOffset(content);
        if (offset != Vector2.Zero)
        {
            MoveContent(content, offset);
        }

        return offset;
    }

    /// <summary>Moves the content by a distance measured in the viewport's space.</summary>
    private void MoveContent(UiRect content, Vector2 viewDelta)
    {
        SceneObject? parent = content.Object.Parent;
        UiRect? viewport = View;
        Vector2 delta = viewDelta;
        if (parent is not null && viewport is not null && parent != viewport.Object)
        {
            Vector3 w0 = viewport.Object.ToWorldPoint(Vector3.Zero);
            Vector3 w1 = viewport.Object.ToWorldPoint(new Vector3(viewDelta, 0));
            Vector3 p = parent.ToLocalPoint(w1) - parent.ToLocalPoint(w0);
            delta = new Vector2(p.X, p.Y);
        }

        content.AnchoredPosition += delta;
    }

    private static Vector2 PointerInContentParent(UiRect content, Vector2 screen)
    {
        Vector3 local = content.Object.Parent?.ToLocalPoint(new Vector3(screen, 0)) ?? new Vector3(screen, 0);
        return new Vector2(local.X, local.Y);
    }

    private static Vector2 ToView(Vector2 world, Matrix4x4 toView)
    {
        Vector3 v = Vector3.Transform(new Vector3(world, 0), toView);
        return new Vector2(v.X, v.Y);
    }

    private bool IsUnder(SceneObject? hit)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (o == Object)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest live, vertically scrolling view on or above the hit.</summary>
    private static UiScrollView? WheelTarget(SceneObject? hit)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            foreach (SceneComponent c in o.Components)
            {
                if (c is UiScrollView { IsLive: true, Vertical: true } view)
                {
                    return view;
                }
            }
        }

        return null;
    }
}
