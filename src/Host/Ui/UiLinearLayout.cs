using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Lines its children up in a column (<see cref="UiVerticalLayout"/>) or a row (<see cref="UiHorizontalLayout"/>),
/// in sibling order, skipping inactive children and those whose <see cref="UiLayoutItem"/> ignores layout.
/// <para>
/// Children are anchored at the top-left corner (their pivots are kept). Along an axis whose size is not
/// controlled a child keeps its size and is only moved; with <see cref="ControlWidth"/>/<see cref="ControlHeight"/>
/// its size comes from its layout elements: between its minimum and preferred sizes as the room allows, plus a
/// share of any room left over in proportion to its flexible size. <see cref="ExpandWidth"/>/<see cref="ExpandHeight"/>
/// count every child as at least 1 flexible. When nothing is flexible, the block is placed by <see cref="ChildAlign"/>.
/// </para>
/// <para>
/// As a layout element it asks for its padding plus the children's sizes and the spacing between them
/// along its line, and its padding plus the largest child across it. Disabled, it leaves the children where
/// it last put them.
/// </para>
/// </summary>
public abstract class UiLinearLayout : SceneComponent, ILayoutElement, ILayoutController
{
    private readonly bool _vertical;
    private readonly List<UiRect> _children = new();
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];
    private Padding _padding;
    private float _spacing;
    private Align _childAlign = Align.TopLeft;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth;
    private bool _expandHeight;
    private bool _reverseOrder;

    private protected UiLinearLayout(bool vertical) => _vertical = vertical;

    public Padding Padding
    {
        get => _padding;
        set => UiSystem.SetLayout(this, ref _padding, value);
    }

    /// <summary>The gap between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => _spacing;
        set => UiSystem.SetLayout(this, ref _spacing, value);
    }

    public Align ChildAlign
    {
        get => _childAlign;
        set => UiSystem.SetLayout(this, ref _childAlign, value);
    }

    /// <summary>Sets the children's widths from their layout elements.</summary>
    public bool ControlWidth
    {
        get => _controlWidth;
        set => UiSystem.SetLayout(this, ref _controlWidth, value);
    }

    /// <summary>Sets the children's heights from their layout elements.</summary>
    public bool ControlHeight
    {
        get => _controlHeight;
        set => UiSystem.SetLayout(this, ref _controlHeight, value);
    }

    /// <summary>Shares spare width among the children (each at least 1 flexible).</summary>
    public bool ExpandWidth
    {
        get => _expandWidth;
        set => UiSystem.SetLayout(this, ref _expandWidth, value);
    }

    /// <summary>Shares spare height among the children (each at least 1 flexible).</summary>
    public bool ExpandHeight
    {
        get => _expandHeight;
        set => UiSystem.SetLayout(this, ref _expandHeight, value);
    }

    /// <summary>Lays the children out last sibling first.</summary>
    public bool ReverseOrder
    {
        get => _reverseOrder;
        set => UiSystem.SetLayout(this, ref _reverseOrder, value);
    }

    public float MinWidth => _min[0];

    public float PreferredWidth => _preferred[0];

    public float FlexibleWidth => _flexible[0];

    public float MinHeight => _min[1];

    public float PreferredHeight => _preferred[1];

    public float FlexibleHeight => _flexible[1];

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
        LayoutQuery.CollectChildren(Object, _children);
        if (ReverseOrder)
        {
            _children.Reverse();
        }

        Measure(0);
    }

    void ILayoutElement.CalculateLayoutInputVertical() => Measure(1);

    void ILayoutController.SetLayoutHorizontal() => Arrange(0);

    void ILayoutController.SetLayoutVertical() => Arrange(1);

    protected override void OnCreated()
    {
        if (Object.Get<UiRect>() is null)
        {
            Object.Add<UiRect>();
        }
    }

    /// <summary>True when the axis runs across the line of children (x for a column, y for a row).</summary>
    private bool Across(int axis) => _vertical == (axis == 0);

    private void Measure(int axis)
    {
        bool control = axis == 0 ? ControlWidth : ControlHeight;
        bool expand = axis == 0 ? ExpandWidth : ExpandHeight;
        float padding = Padding.Along(axis);
        bool across = Across(axis);
        float min = padding, preferred = padding, flexible = 0;
        int counted = 0;
        foreach (UiRect child in _children)
        {
            if (!child.IsAlive)
            {
                continue;
            }

            ChildSizes(child, axis, control, expand, out float cMin, out float cPreferred, out float cFlexible);
            counted++;
            if (across)
            {
                min = MathF.Max(min, cMin + padding);
                preferred = MathF.Max(preferred, cPreferred + padding);
                flexible = MathF.Max(flexible, cFlexible);
            }
            else
            {
                min += cMin + Spacing;
                preferred += cPreferred + Spacing;
                flexible += cFlexible;
            }
        }

        if (!across && counted > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }

        _min[axis] = min;
        _preferred[axis] = MathF.Max(min, preferred);
        _flexible[axis] = flexible;
    }

    private void Arrange(int axis)
    {
        UiRect? own = Object.Get<UiRect>();
        if (own is null)
        {
            return;
        }

        bool control = axis == 0 ? ControlWidth : ControlHeight;
        bool expand = axis == 0 ? ExpandWidth : ExpandHeight;
        float size = LayoutQuery.Along(own.Size, axis);
        float padding = Padding.Along(axis);
        float inner = size - padding;
        float align = LayoutQuery.Fraction(ChildAlign, axis);

        if (Across(axis))
        {
            foreach (UiRect child in _children)
            {
                if (!child.IsAlive)
                {
                    continue;
                }

                ChildSizes(child, axis, control, expand, out float cMin, out float cPreferred, out float cFlexible);
                float space = cFlexible > 0 ? MathF.Max(inner, cMin) : MathF.Min(MathF.Max(inner, cMin), cPreferred);
                float start = Padding.Start(axis) + ((size - (space + padding)) * align);
                if (control)
                {
                    LayoutQuery.Place(child, axis, start, space);
                }
                else
                {
                    LayoutQuery.Place(child, axis, start + ((space - cPreferred) * align), cPreferred);
                }
            }

            return;
        }

        float pos = Padding.Start(axis);
        float perFlexible = 0;
        float surplus = size - _preferred[axis];
        if (surplus > 0)
        {
            if (_flexible[axis] <= 0)
            {
                pos += surplus * align;
            }
            else
            {
                perFlexible = surplus / _flexible[axis];
            }
        }

        // Below the preferred total, every child gives up the same fraction of its preferred-over-minimum room.
        float t = 0;
        if (_preferred[axis] > _min[axis])
        {
            t = Math.Clamp((size - _min[axis]) / (_preferred[axis] - _min[axis]), 0, 1);
        }

        foreach (UiRect child in _children)
        {
            if (!child.IsAlive)
            {
                continue;
            }

            ChildSizes(child, axis, control, expand, out float cMin, out float cPreferred, out float cFlexible);
            float childSize = cMin + ((cPreferred - cMin) * t) + (cFlexible * perFlexible);
            if (control)
            {
                LayoutQuery.Place(child, axis, pos, childSize);
            }
            else
            {
                LayoutQuery.Place(child, axis, pos + ((childSize - cPreferred) * align), cPreferred);
            }

            pos += childSize + Spacing;
        }
    }

    private static void ChildSizes(UiRect child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            SceneObject o = child.Object;
            min = LayoutQuery.Min(o, axis);
            preferred = LayoutQuery.Preferred(o, axis);
            flexible = LayoutQuery.Flexible(o, axis);
        }
        else
        {
            min = LayoutQuery.CurrentSize(child, axis);
            preferred = min;
            flexible = 0;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }
}
