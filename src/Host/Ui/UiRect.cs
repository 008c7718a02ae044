using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// A rectangle placed inside its parent's: anchors (0..1 of the parent), a pivot, the pivot's position from the
/// anchor point and a size beyond the anchors. It alone places its object (move a UI object through its rect, never
/// through the object's own position); units are canvas units.
/// </summary>
public sealed class UiRect : SceneComponent
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchored;
    private Vector2 _sizeDelta = new(100, 100);

    // The size, kept until the anchors, the size delta, the parent or the parent's size change. A kept size
    // always has a kept size above it, so a rect whose size is stale has stale sizes all the way down.
    private Vector2 _size;
    private UiRect? _sizeParent;
    private bool _sizeValid;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeSize(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeSize(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
            {
                Apply();
                return;
            }

            _pivot = value;
            MarkLayout();
            Apply();
        }
    }

    /// <summary>The pivot's position from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchored;
        set
        {
            if (_anchored != value)
            {
                _anchored = value;
                MarkPlacement();
            }

            Apply();
        }
    }

    /// <summary>The size beyond the anchors' span.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeSize(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 LowerLeftOffset
    {
        get => _anchored - (_sizeDelta * _pivot);
        set
        {
            Vector2 offset = value - (_anchored - (_sizeDelta * _pivot));
            SetSizeAndPlace(_sizeDelta - offset, _anchored + (offset * (Vector2.One - _pivot)));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 UpperRightOffset
    {
        get => _anchored + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offset = value - (_anchored + (_sizeDelta * (Vector2.One - _pivot)));
            SetSizeAndPlace(_sizeDelta + offset, _anchored + (offset * _pivot));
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
            UiRect? parent = ParentRectComponent();
            if (_sizeValid && !ReferenceEquals(parent, _sizeParent))
            {
                InvalidateSize();
            }

            if (!_sizeValid)
            {
                Vector2 parentSize = parent?.Size ?? Vector2.Zero;
                _size = ((_anchorMax - _anchorMin) * parentSize) + _sizeDelta;
                _sizeParent = parent;
                _sizeValid = true;
            }

            return _size;
        }
    }

    /// <summary>Sets the size without moving the anchors (size delta makes up the difference).</summary>
    public void SetSize(Vector2 size)
    {
        RectF parent = ParentRect();
        SizeDelta = size - ((_anchorMax - _anchorMin) * parent.Size);
    }

    /// <summary>The parent's rect in the parent's local space (the screen for a root canvas).</summary>
    public RectF ParentRect() => ParentRectComponent()?.Rect ?? default;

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
        bool resized = _anchorMin != Vector2.Zero || _anchorMax != Vector2.One || _sizeDelta != Vector2.Zero;
        bool moved = _anchored != Vector2.Zero;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Changed(resized, moved, pivoted: false);
        return this;
    }

    /// <summary>Anchors to a point of the parent (0..1) with the pivot at the same place.</summary>
    public UiRect Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        bool resized = _anchorMin != point || _anchorMax != point || _sizeDelta != size;
        bool pivoted = _pivot != point;
        bool moved = _anchored != position;
        _anchorMin = point;
        _anchorMax = point;
        _pivot = point;
        _anchored = position;
        _sizeDelta = size;
        Changed(resized, moved, pivoted);
        return this;
    }

    /// <summary>
    /// Layout's write for one axis (0 = x, 1 = y): both anchors at <paramref name="anchor"/>, the size and the
    /// anchored position, applied once.
    /// </summary>
    internal void DriveAxis(int axis, float anchor, float size, float anchoredPosition)
    {
        bool resized, moved;
        if (axis == 0)
        {
            resized = _anchorMin.X != anchor || _anchorMax.X != anchor || _sizeDelta.X != size;
            moved = _anchored.X != anchoredPosition;
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = anchoredPosition;
        }
        else
        {
            resized = _anchorMin.Y != anchor || _anchorMax.Y != anchor || _sizeDelta.Y != size;
            moved = _anchored.Y != anchoredPosition;
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = anchoredPosition;
        }

        Changed(resized, moved, pivoted: false);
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
    }

    /// <summary>The object moved to another parent: the size is measured again from the new one.</summary>
    internal void ParentChanged() => InvalidateSize();

    protected override void OnCreated()
    {
        // Children measured before this rect existed measured against no parent rect.
        InvalidateChildren();
        Apply();
    }

    protected override void OnRemoved() => InvalidateChildren();

    private UiRect? ParentRectComponent() => Object.Parent?.Get<UiRect>();

    private void InvalidateSize()
    {
        if (!_sizeValid)
        {
            return;
        }

        _sizeValid = false;
        _sizeParent = null;
        InvalidateChildren();
    }

    private void InvalidateChildren()
    {
        if (!IsAlive)
        {
            return;
        }

        foreach (SceneObject child in Object.ChildList)
        {
            child.Get<UiRect>()?.InvalidateSize();
        }
    }

    private void ChangeSize(ref Vector2 field, Vector2 value)
    {
        bool resized = field != value;
        field = value;
        Changed(resized, moved: false, pivoted: false);
    }

    private void SetSizeAndPlace(Vector2 sizeDelta, Vector2 anchored)
    {
        bool resized = _sizeDelta != sizeDelta;
        bool moved = _anchored != anchored;
        _sizeDelta = sizeDelta;
        _anchored = anchored;
        Changed(resized, moved, pivoted: false);
    }

    private void Changed(bool resized, bool moved, bool pivoted)
    {
        if (resized)
        {
            InvalidateSize();
        }

        if (resized || pivoted)
        {
            MarkLayout();
        }
        else if (moved)
        {
            MarkPlacement();
        }

        Apply();
    }

    /// <summary>The size or the pivot changed: the layout around this rect and below it is stale.</summary>
    private void MarkLayout() => UiSystem.MarkLayout(this);

    /// <summary>
    /// Only the anchored position changed: this rect moved itself already; the layout is stale only where a
    /// parent layout places it (and would put it back).
    /// </summary>
    private void MarkPlacement()
    {
        if (IsAlive && Object.Parent is { } parent && UiLayoutPass.HasController(parent))
        {
            UiSystem.MarkLayout(this);
        }
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
