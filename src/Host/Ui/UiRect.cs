using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// A rectangle placed inside its parent's: anchors (0..1 of the parent), a pivot, the pivot's position from the
/// anchor point and a size beyond the anchors. It drives its object's local position; units are canvas units.
/// </summary>
public sealed class UiRect : SceneComponent
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchored;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _writtenLocal;
    private bool _written;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's position from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromObject();
            return _anchored;
        }

        set
        {
            SyncFromObject();
            _anchored = value;
            Apply();
        }
    }

    /// <summary>The size beyond the anchors' span.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 LowerLeftOffset
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 offset = value - (AnchoredPosition - (_sizeDelta * _pivot));
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 UpperRightOffset
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offset = value - (AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot)));
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            RectF parent = ParentRect();
            return ((_anchorMax - _anchorMin) * parent.Size) + _sizeDelta;
        }
    }

    /// <summary>Sets the size without moving the anchors (size delta makes up the difference).</summary>
    public void SetSize(Vector2 size)
    {
        RectF parent = ParentRect();
        SizeDelta = size - ((_anchorMax - _anchorMin) * parent.Size);
    }

    /// <summary>The parent's rect in the parent's local space (the screen for a root canvas).</summary>
    public RectF ParentRect()
    {
        if (Object.Parent?.Get<UiRect>() is { } parent)
        {
            return parent.Rect;
        }

        return default;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Quad WorldCorners()
    {
        RectF r = Rect;
        Matrix4x4 m = Object.LocalToWorld;
        return new Quad(
            Xy(Vector3.Transform(new Vector3(r.X, r.Y, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m)));
    }

    /// <summary>True when the screen point lies inside the rect, rotation and scale included.</summary>
    public bool Contains(Vector2 screenPoint, Display.ViewCamera? cam = null)
    {
        Vector3 local = Object.ToLocalPoint(new Vector3(screenPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The screen point in this rect's local space.</summary>
    public Vector3 ScreenToLocal(Vector2 screen, Display.ViewCamera? cam = null) => Object.ToLocalPoint(new Vector3(screen, 0));

    /// <summary>The screen point in world space (screen canvases: the same point).</summary>
    public Vector3 ScreenToWorld(Vector2 screen, Display.ViewCamera? cam = null) => new(screen, 0);

    /// <summary>Fills the parent: anchors 0..1, no size delta, centred pivot, no offset.</summary>
    public UiRect Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Apply();
        return this;
    }

    /// <summary>Anchors to a point of the parent (0..1) with the pivot at the same place.</summary>
    public UiRect Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        _anchorMin = point;
        _anchorMax = point;
        _pivot = point;
        _anchored = position;
        _sizeDelta = size;
        Apply();
        return this;
    }

    /// <summary>
    /// Layout's write for one axis (0 = x, 1 = y): both anchors at <paramref name="anchor"/>, the size and the
    /// anchored position, applied once.
    /// </summary>
    internal void DriveAxis(int axis, float anchor, float size, float anchoredPosition)
    {
        SyncFromObject();
        if (axis == 0)
        {
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = anchoredPosition;
        }
        else
        {
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = anchoredPosition;
        }

        Apply();
    }

    /// <summary>Writes the pivot's local position from the anchors and the parent's current rect.</summary>
    internal void Apply()
    {
        if (!IsAlive)
        {
            return;
        }

        RectF parent = ParentRect();
        Vector2 min = parent.Min + (_anchorMin * parent.Size);
        Vector2 max = parent.Min + (_anchorMax * parent.Size);
        Vector2 reference = Vector2.Lerp(min, max, _pivot);
        Vector3 local = Object.LocalPosition;
        var wanted = new Vector3(reference + _anchored, local.Z);
        if (wanted != local)
        {
            Object.LocalPosition = wanted;
        }

        _writtenLocal = wanted;
        _written = true;
    }

    protected override void OnCreated() => Apply();

    /// <summary>Someone moved the object itself (a tween, a drag): the anchored position follows.</summary>
    private void SyncFromObject()
    {
        if (!_written || !IsAlive)
        {
            return;
        }

        Vector3 local = Object.LocalPosition;
        if (local != _writtenLocal)
        {
            var delta = new Vector2(local.X - _writtenLocal.X, local.Y - _writtenLocal.Y);
            _anchored += delta;
            _writtenLocal = local;
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        SyncFromObject();
        field = value;
        Apply();
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
