/*
 * Checks the exact screen boxes that the layout components give to child rects. Each test starts a
 * headless host, builds a small tree under a canvas through UiFixture, steps a frame or forces a
 * rebuild, and compares boxes worked out by hand. The screen is centred at (540, 960) and y runs
 * upwards, so a column fills from its high y edge down and a box's Y is its lower edge. The shared
 * three-item column comes from one builder, and the theory data holds delegates that alter it
 * before its first frame.
 */
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

[Collection("HostLog")]
public sealed class UiLayoutTests
{
    /// <summary>
    /// Four different edges make a swapped side show up in the numbers. In the 400×600 column they
    /// leave x 350..720 and y 700..1230, an area of 370×530.
    /// </summary>
    private static readonly Padding Pad = new(Left: 10, Right: 20, Top: 30, Bottom: 40);

    /// <summary>
    /// A 400×600 column centred on the screen (x 340..740, y 660..1260) with three items whose preferred heights
    /// are 100, 50 and 80 and own sizes 150×100, 200×50, 100×80; the middle one has a bottom-left pivot. An
    /// inactive child and an ignored child sit between them.
    /// </summary>
    private static (UiVerticalLayout Column, UiRect[] Items, UiRect Ignored) Column(SceneObject canvas)
    {
        UiRect group = UiFixture.Rect(canvas, "column", Vector2.Zero, new Vector2(400, 600));
        UiVerticalLayout column = group.Object.Add<UiVerticalLayout>();
        column.Padding = Pad;
        column.Spacing = 5;
        var sizes = new[] { new Vector2(150, 100), new Vector2(200, 50), new Vector2(100, 80) };
        var items = new UiRect[3];
        UiRect ignored = null!;
        for (int i = 0; i < 3; i++)
        {
            items[i] = UiFixture.Rect(group.Object, "item" + i, Vector2.Zero, sizes[i]);
            UiLayoutItem item = items[i].Object.Add<UiLayoutItem>();
            item.PreferredHeight = sizes[i].Y;
            if (i == 0)
            {
                // Both extra children come right after item0. If the column counted either one,
                // the items after item0 would shift by at least the spacing of 5.
                UiFixture.Rect(group.Object, "hidden", Vector2.Zero, new Vector2(50, 500)).Object.Active = false;
                ignored = UiFixture.Rect(group.Object, "ignored", new Vector2(7, 9), new Vector2(60, 70));
                ignored.Object.Add<UiLayoutItem>().IgnoreLayout = true;
            }
        }

        // The layout must allow for the pivot when it turns a box into a position; a corner pivot
        // exposes a sum that assumes the centre.
        items[1].Pivot = Vector2.Zero;
        return (column, items, ignored);
    }

    /// <summary>Settings of the column, and the boxes they give its three items.</summary>
    public static TheoryData<Named<Action<UiVerticalLayout, UiRect[]>>, RectF, RectF, RectF> Columns() => new()
    {
        {
            ColumnCase("control, expand width", (column, _) => column.ControlWidth = column.ControlHeight = column.ExpandWidth = true),
            new RectF(350, 1130, 370, 100), new RectF(350, 1075, 370, 50), new RectF(350, 990, 370, 80)
        },
        {
            ColumnCase("own sizes, centred", (column, _) => column.ChildAlign = Align.MiddleCenter),
            new RectF(460, 985, 150, 100), new RectF(435, 930, 200, 50), new RectF(485, 845, 100, 80)
        },
        {
            ColumnCase("flexible middle item", (column, items) =>
            {
                // The items and gaps take 100 + 50 + 80 + 2 × 5 = 240 of the 530 available. The
                // 290 left over goes to the one item with a flexible share, 50 + 290 = 340, so the
                // last item ends on the bottom padding at y 700.
                column.ControlWidth = column.ControlHeight = column.ExpandWidth = true;
                items[1].Object.Get<UiLayoutItem>()!.FlexibleHeight = 1;
            }),
            new RectF(350, 1130, 370, 100), new RectF(350, 785, 370, 340), new RectF(350, 700, 370, 80)
        },
        {
            ColumnCase("reverse order", (column, _) =>
            {
                column.ControlWidth = column.ControlHeight = column.ExpandWidth = true;
                // The stack still starts at the top, but with item2: 1230 − 80 = 1150, then 1145 −
                // 50 = 1095, then 1090 − 100 = 990. The expected boxes stay listed by item index,
                // not by place.
                column.ReverseOrder = true;
            }),
            new RectF(350, 990, 370, 100), new RectF(350, 1095, 370, 50), new RectF(350, 1150, 370, 80)
        },
    };

    /// <summary>
    /// In the centred case the stack is 240 high in 530, so it starts 145 below 1230 and item0's
    /// lower edge is 1085 − 100 = 985. The padded area's middle is x 535, not 540, because left and
    /// right padding differ; item0 starts at 535 − 75 = 460.
    /// </summary>
    [Theory]
    [MemberData(nameof(Columns))]
    public void A_column_places_three_items_inside_its_padding_with_spacing(
        Named<Action<UiVerticalLayout, UiRect[]>> setting, RectF first, RectF second, RectF third)
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiVerticalLayout column, UiRect[] items, UiRect ignored) = Column(UiFixture.Canvas());
        setting.Value(column, items);

        host.Step();

        Assert.Equal(first, UiFixture.Box(items[0]));
        Assert.Equal(second, UiFixture.Box(items[1]));
        Assert.Equal(third, UiFixture.Box(items[2]));
        // The ignored child keeps its own offset (7, 9) from the column's centre; half its 60×70
        // size is taken off to get the lower left corner.
        Assert.Equal(new RectF(547 - 30, 969 - 35, 60, 70), UiFixture.Box(ignored));
        // Placing an item re-anchors it to the parent's top left corner but leaves its pivot as it
        // was set.
        Assert.Equal(Vector2.Zero, items[1].Pivot);
        Assert.Equal(new Vector2(0, 1), items[0].AnchorMin);
        Assert.Equal(new Vector2(0, 1), items[0].AnchorMax);
    }

    [Fact]
    public void A_row_shrinks_its_items_towards_their_minimum_when_short_of_room()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect group = UiFixture.Rect(UiFixture.Canvas(), "row", Vector2.Zero, new Vector2(300, 100));
        UiHorizontalLayout row = group.Object.Add<UiHorizontalLayout>();
        row.Padding = Padding.All(10);
        row.Spacing = 20;
        row.ControlWidth = row.ControlHeight = true;
        // The row covers x 390..690 and y 910..1010. Bottom alignment rests the 30 high items on
        // the padding at y 920, and the second one starts at 400 + 130 + 20 = 550.
        row.ChildAlign = Align.BottomLeft;
        var items = new UiRect[2];
        for (int i = 0; i < 2; i++)
        {
            // A zero own size means that the expected widths and heights can only come from the
            // layout item.
            items[i] = UiFixture.Rect(group.Object, "item" + i, Vector2.Zero, Vector2.Zero);
            UiLayoutItem item = items[i].Object.Add<UiLayoutItem>();
            item.MinWidth = 100;
            item.PreferredWidth = 200;
            item.PreferredHeight = 30;
        }

        host.Step();

        // 300 wide, between the minimum 240 and the preferred 440: each item gets 100 + 0.3 × (200 − 100).
        Assert.Equal(new RectF(400, 920, 130, 30), UiFixture.Box(items[0]));
        Assert.Equal(new RectF(550, 920, 130, 30), UiFixture.Box(items[1]));
        Assert.Equal(10 + 200 + 20 + 200 + 10, row.PreferredWidth);
        Assert.Equal(10 + 100 + 20 + 100 + 10, row.MinWidth);
    }

    /// <summary>
    /// The start corner changes the filling order, not where the 210×170 block of cells sits, which
    /// is the top left. From BottomRight, cell 0 takes the right column of the lowest row (450,
    /// 890), and cell 4, alone in the last row filled, takes the right column of the top row (450,
    /// 1010).
    /// </summary>
    [Theory]
    [InlineData(Corner.TopLeft, 0, 340, 1010)]
    [InlineData(Corner.TopLeft, 1, 450, 1010)]
    [InlineData(Corner.TopLeft, 4, 340, 890)]
    [InlineData(Corner.BottomRight, 0, 450, 890)]
    [InlineData(Corner.BottomRight, 4, 450, 1010)]
    public void A_grid_fills_rows_of_fixed_columns_from_its_start_corner(Corner start, int index, float x, float y)
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect group = UiFixture.Rect(UiFixture.Canvas(), "grid", Vector2.Zero, new Vector2(400, 200));
        UiGridLayout grid = group.Object.Add<UiGridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = Padding.All(0);
        grid.Constraint = GridConstraint.FixedColumns;
        grid.Count = 2;
        grid.Start = start;
        var cells = new UiRect[5];
        for (int i = 0; i < 5; i++)
        {
            cells[i] = UiFixture.Rect(group.Object, "cell" + i, Vector2.Zero, new Vector2(7, 7));
        }

        host.Step();

        // Two columns of 100 from x 340, three rows of 50 from the top at 1060.
        Assert.Equal(new RectF(x, y, 100, 50), UiFixture.Box(cells[index]));
        // Five cells in two columns need three rows: 2 × 100 + 10 across, 3 × 50 + 2 × 10 down.
        Assert.Equal(210, grid.PreferredWidth);
        Assert.Equal(170, grid.PreferredHeight);
    }

    /// <summary>
    /// Each stage starts from the sizes the one before it left behind, so the stages can't be
    /// reordered.
    /// </summary>
    [Fact]
    public void A_fitter_sizes_a_column_to_its_preferred_height_and_keeps_it_once_disabled()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = UiFixture.Canvas();
        (UiVerticalLayout column, UiRect[] items, _) = Column(canvas);
        UiRect rect = column.Object.Get<UiRect>()!;
        // With the pivot at the top middle and a position of zero, the top edge lies at y 960, and
        // fitting changes the height from that edge down.
        rect.Pivot = new Vector2(0.5f, 1);
        column.ControlHeight = true;
        column.ChildAlign = Align.MiddleCenter;
        UiFitToContent fit = column.Object.Add<UiFitToContent>();
        fit.Vertical = FitMode.Preferred;

        host.Step();

        // 30 + 100 + 5 + 50 + 5 + 80 + 40; the top edge stays where the pivot is, and the column lays out in the
        // fitted rect in the same pass (no spare room to centre in).
        Assert.Equal(310, rect.Size.Y, 3);
        Assert.Equal(400, rect.Size.X, 3);
        Assert.Equal(960, UiFixture.Box(rect).YMax, 3);
        Assert.Equal(960 - 30 - 100, UiFixture.Box(items[0]).Y, 3);

        // The rect holds at 310 while "extra" raises the wanted height to 310 + 5 + 45 = 360, so
        // the items have to shrink.
        fit.Enabled = false;
        UiRect extra = UiFixture.Rect(column.Object, "extra", Vector2.Zero, new Vector2(10, 10));
        extra.Object.Add<UiLayoutItem>().PreferredHeight = 45;
        host.Step();
        Assert.Equal(310, rect.Size.Y, 3);
        RectF squeezed = UiFixture.Box(items[0]);
        Assert.True(squeezed.Height < 100, "the column shares the 310 it kept among four items");

        // With the column off as well, a new first child must not push the others: item0 keeps its
        // squeezed box.
        column.Enabled = false;
        UiFixture.Rect(column.Object, "later", Vector2.Zero, new Vector2(10, 10)).Object.MoveToFirst();
        host.Step();
        Assert.Equal(squeezed, UiFixture.Box(items[0]));

        // The fitted height is built again from the preferred heights, not from the squeezed
        // boxes, so 100, 50 and 80 return in the sum.
        column.Enabled = true;
        fit.Enabled = true;
        host.Step();
        // "later" has no layout element, so a controlled height of 0; "extra" asks for 45.
        Assert.Equal(30 + 0 + 5 + 100 + 5 + 50 + 5 + 80 + 5 + 45 + 40, rect.Size.Y, 3);
    }

    /// <summary>
    /// The inner fit has to be done before the outer column places its children. It takes "first"
    /// from 10 to 120 high, which puts "second" at 1130; the old height would leave it at 1240 for
    /// this frame.
    /// </summary>
    [Fact]
    public void A_parent_column_sees_a_fitted_child_size_in_the_same_pass()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect group = UiFixture.Rect(UiFixture.Canvas(), "column", Vector2.Zero, new Vector2(400, 600));
        group.Object.Add<UiVerticalLayout>();
        UiRect first = UiFixture.Rect(group.Object, "first", Vector2.Zero, new Vector2(100, 10));
        UiRect inner = UiFixture.Rect(first.Object, "inner", Vector2.Zero, new Vector2(100, 10));
        inner.Object.Add<UiLayoutItem>().PreferredHeight = 120;
        first.Object.Add<UiVerticalLayout>().ControlHeight = true;
        first.Object.Add<UiFitToContent>().Vertical = FitMode.Preferred;
        UiRect second = UiFixture.Rect(group.Object, "second", Vector2.Zero, new Vector2(100, 10));

        host.Step();

        Assert.Equal(1260 - 120 - 10, UiFixture.Box(second).Y, 3);
    }

    [Fact]
    public void Rebuilding_now_lays_out_a_subtree_before_the_frame_ends()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiVerticalLayout column, UiRect[] items, _) = Column(UiFixture.Canvas());
        host.Step();
        // The first frame put items[1] at 1075. The wider gap moves it down 20 to 1055, and with
        // no further Step only RebuildNow can have done that.
        column.Spacing = 25;

        UiLayout.RebuildNow(column.Object.Get<UiRect>()!);

        Assert.Equal(1260 - 30 - 100 - 25 - 50, UiFixture.Box(items[1]).Y, 3);
    }

    private static Named<Action<UiVerticalLayout, UiRect[]>> ColumnCase(string name, Action<UiVerticalLayout, UiRect[]> set) => new(name, set);
}
