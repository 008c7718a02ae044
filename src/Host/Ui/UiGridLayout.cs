using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/>, filling rows from the <see cref="Start"/> corner,
/// skipping inactive children and those whose <see cref="UiLayoutItem"/> ignores layout. Children get the cell's
/// size and are anchored at the top-left corner (pivots kept). The block of cells sits in the padded rect by
/// <see cref="ChildAlign"/>.
/// <para>
/// The columns: as many as fit the width (<see cref="GridConstraint.Flexible"/>), <see cref="Count"/>
/// (<see cref="GridConstraint.FixedColumns"/>), or enough for <see cref="Count"/> rows
/// (<see cref="GridConstraint.FixedRows"/>). As a layout element it asks for the padding plus the cells and the
/// spacing between them; a flexible grid prefers a square-ish block and needs the rows its width leaves.
/// </para>
/// </summary>
public sealed class UiGridLayout : SceneComponent, ILayoutElement, ILayoutController
{
    private readonly List<UiRect> _children = new();
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Padding _padding;
    private Corner _start = Corner.TopLeft;
    private Align _childAlign = Align.TopLeft;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _count = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => UiSystem.SetLayout(this, ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => UiSystem.SetLayout(this, ref _spacing, value);
    }

    public Padding Padding
    {
        get => _padding;
        set => UiSystem.SetLayout(this, ref _padding, value);
    }

    public Corner Start
    {
        get => _start;
        set => UiSystem.SetLayout(this, ref _start, value);
    }

    public Align ChildAlign
    {
        get => _childAlign;
        set => UiSystem.SetLayout(this, ref _childAlign, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => UiSystem.SetLayout(this, ref _constraint, value);
    }

    /// <summary>The number of columns or rows the constraint fixes (at least 1).</summary>
    public int Count
    {
        get => _count;
        set => UiSystem.SetLayout(this, ref _count, Math.Max(1, value));
    }

    public float MinWidth => _min[0];

    public float PreferredWidth => _preferred[0];

    public float FlexibleWidth => -1;

    public float MinHeight => _min[1];

    public float PreferredHeight => _preferred[1];

    public float FlexibleHeight => -1;

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
        LayoutQuery.CollectChildren(Object, _children);
        int n = _children.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumns:
                minColumns = preferredColumns = _count;
                break;
            case GridConstraint.FixedRows:
                minColumns = preferredColumns = CeilDiv(n, _count);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        _min[0] = Span(0, minColumns);
        _preferred[0] = Span(0, preferredColumns);
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
        int n = _children.Count;
        int rows = Constraint switch
        {
            GridConstraint.FixedColumns => CeilDiv(n, _count),
            GridConstraint.FixedRows => _count,
            _ => CeilDiv(n, FittingColumns()),
        };
        _min[1] = _preferred[1] = Span(1, rows);
    }

    void ILayoutController.SetLayoutHorizontal()
    {
        int columns = ActualColumns();
        float start = StartOffset(0, columns);
        bool flip = Start is Corner.TopRight or Corner.BottomRight;
        for (int i = 0; i < _children.Count; i++)
        {
            UiRect child = _children[i];
            if (!child.IsAlive)
            {
                continue;
            }

            int column = i % columns;
            if (flip)
            {
                column = columns - 1 - column;
            }

            LayoutQuery.Place(child, 0, start + ((CellSize.X + Spacing.X) * column), CellSize.X);
        }
    }

    void ILayoutController.SetLayoutVertical()
    {
        int columns = ActualColumns();
        int rows = Math.Max(1, CeilDiv(_children.Count, columns));
        float start = StartOffset(1, rows);
        bool flip = Start is Corner.BottomLeft or Corner.BottomRight;
        for (int i = 0; i < _children.Count; i++)
        {
            UiRect child = _children[i];
            if (!child.IsAlive)
            {
                continue;
            }

            int row = i / columns;
            if (flip)
            {
                row = rows - 1 - row;
            }

            LayoutQuery.Place(child, 1, start + ((CellSize.Y + Spacing.Y) * row), CellSize.Y);
        }
    }

    protected override void OnCreated()
    {
        if (Object.Get<UiRect>() is null)
        {
            Object.Add<UiRect>();
        }
    }

    private static int CeilDiv(int a, int b) => a <= 0 ? 0 : b <= 0 ? a : ((a - 1) / b) + 1;

    /// <summary>Padding plus <paramref name="cells"/> cells and the gaps between them along an axis.</summary>
    private float Span(int axis, int cells)
    {
        float cell = LayoutQuery.Along(CellSize, axis), gap = LayoutQuery.Along(Spacing, axis);
        return Padding.Along(axis) + (cells > 0 ? (cells * cell) + ((cells - 1) * gap) : 0);
    }

    /// <summary>The columns that fit the present width (at least 1).</summary>
    private int FittingColumns()
    {
        float step = CellSize.X + Spacing.X;
        if (step <= 0)
        {
            return int.MaxValue;
        }

        float width = Object.Get<UiRect>()?.Size.X ?? 0;
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
    }

    /// <summary>The columns the children fill: the constraint's, but never more than there are children.</summary>
    private int ActualColumns()
    {
        int n = _children.Count;
        int columns = Constraint switch
        {
            GridConstraint.FixedColumns => _count,
            GridConstraint.FixedRows => CeilDiv(n, _count),
            _ => FittingColumns(),
        };
        return Math.Clamp(columns, 1, Math.Max(1, n));
    }

    private float StartOffset(int axis, int cells)
    {
        float size = LayoutQuery.Along(Object.Get<UiRect>()?.Size ?? Vector2.Zero, axis);
        float required = Span(axis, cells);
        return Padding.Start(axis) + ((size - required) * LayoutQuery.Fraction(ChildAlign, axis));
    }
}
