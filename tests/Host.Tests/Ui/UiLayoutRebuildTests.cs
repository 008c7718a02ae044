/*
 * Checks which subtrees the layout pass rebuilds after a change, and that sizes and positions come
 * out right in the same frame. The tests listen through the layout's Rebuilt callback, which
 * receives the object at which a rebuild starts. Where only later changes matter, the host is
 * stepped first so that the initial build is over before the callback is attached. Rect sizes are
 * also read without any step, because they follow their ancestors at once.
 */
using System.Numerics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

/// <summary>Layout is rebuilt where something changed, and only there.</summary>
[Collection("HostLog")]
public sealed class UiLayoutRebuildTests
{
    /// <summary>
    /// Two columns side by side in a canvas, each with two items of preferred height 100, and a plain box with a
    /// text in it that no layout reads.
    /// </summary>
    public sealed class Screen
    {
        /// <summary>
        /// The order matters: Column reads Canvas, and the label is placed inside Box.
        /// </summary>
        public Screen()
        {
            Canvas = UiFixture.Canvas();
            Left = Column("left", new Vector2(-300, 0));
            Right = Column("right", new Vector2(300, 0));
            Box = UiFixture.Rect(Canvas, "box", new Vector2(0, 700), new Vector2(300, 100));
            Label = UiFixture.Rect(Box.Object, "label", Vector2.Zero, new Vector2(300, 100)).Object.Add<UiText>();
            Label.Text = "12";
        }

        public SceneObject Canvas { get; }

        public UiVerticalLayout Left { get; }

        public UiVerticalLayout Right { get; }

        public UiRect Box { get; }

        public UiText Label { get; }

        /// <summary>
        /// Looks the item up by its present place among the children, so after a move or a reorder
        /// the same index can name another item.
        /// </summary>
        public UiRect Item(UiVerticalLayout column, int index) => column.Object.Children[index].Get<UiRect>()!;

        private UiVerticalLayout Column(string name, Vector2 at)
        {
            UiRect rect = UiFixture.Rect(Canvas, name, at, new Vector2(200, 600));
            UiVerticalLayout column = rect.Object.Add<UiVerticalLayout>();
            // Lets the column set its items' heights, so the 10 given below is replaced by the
            // preferred 100.
            column.ControlHeight = true;
            for (int i = 0; i < 2; i++)
            {
                UiFixture.Rect(rect.Object, name + i, Vector2.Zero, new Vector2(200, 10)).Object.Add<UiLayoutItem>().PreferredHeight = 100;
            }

            return column;
        }
    }

    /// <summary>
    /// The names expected are those of the objects where a rebuild starts. A changed item therefore
    /// shows up as its column, and an item moved across shows up as both columns. Resizing the
    /// plain box rebuilds the box, while moving it changes no size and rebuilds nothing. A new
    /// screen size is reported once, as the canvas, without naming the columns below it.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Screen>, string[]> Changes => new()
    {
        { "an item's preferred height", (_, s) => s.Item(s.Left, 0).Object.Get<UiLayoutItem>()!.PreferredHeight = 150, ["left"] },
        { "a column's spacing", (_, s) => s.Right.Spacing = 7, ["right"] },
        { "an item hidden", (_, s) => s.Item(s.Left, 1).Object.Active = false, ["left"] },
        { "an item moved to the other column", (_, s) => s.Item(s.Left, 0).Object.SetParent(s.Right.Object, keepWorld: false), ["left", "right"] },
        { "an item's sibling order", (_, s) => s.Item(s.Right, 1).Object.MoveToFirst(), ["right"] },
        { "a plain box resized", (_, s) => s.Box.SizeDelta = new Vector2(320, 100), ["box"] },
        { "a text no layout reads", (_, s) => s.Label.Text = "13", [] },
        { "a plain box moved", (_, s) => s.Box.AnchoredPosition = new Vector2(5, 700), [] },
        { "the screen resized", (h, _) => h.Resize(1000, 1800), ["Canvas"] },
    };

    [Fact]
    public void A_frame_where_nothing_changed_rebuilds_nothing()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var screen = new Screen();
        host.Step(2);
        var rebuilt = new List<string>();
        // Attached only after the first frames, or the initial build would be recorded as well.
        host.Runtime.Ui.Layout.Rebuilt = o => rebuilt.Add(o.Name);

        host.Step(3);

        Assert.Empty(rebuilt);
        Assert.False(host.Runtime.Ui.Layout.HasDirty);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_rebuilds_the_subtrees_it_reaches_and_no_other(string change, Action<HeadlessHost, Screen> make, string[] expected)
    {
        using HeadlessHost host = HeadlessHost.Start();
        var screen = new Screen();
        host.Step(2);
        // A set, since a subtree may be rebuilt in more than one pass; the question here is which
        // ones, not how often.
        var rebuilt = new HashSet<string>();
        host.Runtime.Ui.Layout.Rebuilt = o => rebuilt.Add(o.Name);

        make(host, screen);
        host.Step();

        // Fails for a missing name as well as for an extra one.
        Assert.True(expected.ToHashSet().SetEquals(rebuilt), $"{change}: rebuilt {string.Join(", ", rebuilt)}");
        rebuilt.Clear();
        // One more frame with no change shows that the rebuild left nothing marked for later.
        host.Step();
        Assert.Empty(rebuilt);
    }

    [Fact]
    public void A_changed_item_is_placed_in_the_frame_of_the_change()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var screen = new Screen();
        host.Step();
        UiRect second = screen.Item(screen.Left, 1);
        // The top edge of the first item stays put when the item grows, as the column fills
        // downwards; it serves as the fixed point for the sum below.
        float top = UiFixture.Box(screen.Item(screen.Left, 0)).YMax;

        screen.Item(screen.Left, 0).Object.Get<UiLayoutItem>()!.PreferredHeight = 150;
        host.Step();

        // Y is the bottom edge. The second item used to end at top - 200 and now ends at top -
        // 250, with 150 for the first item and 100 for itself.
        Assert.Equal(top - 150 - 100, UiFixture.Box(second).Y, 3);
    }

    [Fact]
    public void A_layout_that_needs_a_second_pass_settles_in_its_first_frame()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect group = UiFixture.Rect(UiFixture.Canvas(), "row", Vector2.Zero, new Vector2(800, 300));
        UiHorizontalLayout row = group.Object.Add<UiHorizontalLayout>();
        row.ControlWidth = true;
        row.ControlHeight = true;
        // Stretches the square to the row's full height of 300, which its width then has to
        // follow.
        row.ExpandHeight = true;
        UiRect square = UiFixture.Rect(group.Object, "square", Vector2.Zero, new Vector2(10, 10));
        square.Object.Add<WidthFromHeight>();
        var passes = 0;
        // Attached before the first step this time, because the passes of that first frame are
        // what is counted.
        host.Runtime.Ui.Layout.Rebuilt = _ => passes++;

        host.Step();

        // Widths are set before heights, so the square's width follows its new height only on a second pass.
        Assert.Equal(new Vector2(300, 300), square.Size);
        // A single pass would leave the width behind the height; the upper bound shows that the
        // passes end within the limit.
        Assert.InRange(passes, 2, UiLayoutPass.MaxPasses);
        passes = 0;
        host.Step();
        // The result is stable: a second frame finds nothing left to adjust.
        Assert.Equal(0, passes);
        Assert.Equal(new Vector2(300, 300), square.Size);
    }

    [Fact]
    public void A_rect_size_follows_an_ancestor_resize_and_a_new_parent_at_once()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = UiFixture.Canvas();
        UiRect outer = UiFixture.Rect(canvas, "outer", Vector2.Zero, new Vector2(400, 200));
        UiRect middle = UiFixture.Rect(outer.Object, "middle", Vector2.Zero, Vector2.Zero).Stretch();
        UiRect inner = UiFixture.Rect(middle.Object, "inner", Vector2.Zero, Vector2.Zero).Stretch();
        // On a stretched rect SizeDelta is added to the parent's size, so 400×200 gives 390×190.
        inner.SizeDelta = new Vector2(-10, -10);
        UiRect other = UiFixture.Rect(canvas, "other", Vector2.Zero, new Vector2(100, 50));
        Assert.Equal(new Vector2(390, 190), inner.Size);

        outer.SizeDelta = new Vector2(600, 300);
        // No frame is stepped between the change and the read, and the change passes through the
        // middle rect, which was not touched itself.
        Assert.Equal(new Vector2(590, 290), inner.Size);

        middle.Object.SetParent(other.Object, keepWorld: false);
        // Under the 100×50 parent the same -10 gives 90×40.
        Assert.Equal(new Vector2(90, 40), inner.Size);
        // Measured from the rect's own centre pivot, so the minimum is minus half the size.
        Assert.Equal(new Vector2(-45, -20), inner.Rect.Min);
    }

    [Fact]
    public void The_rect_alone_places_its_object()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect group = UiFixture.Rect(UiFixture.Canvas(), "column", Vector2.Zero, new Vector2(200, 600));
        group.Object.Add<UiVerticalLayout>();
        UiRect item = UiFixture.Rect(group.Object, "item", Vector2.Zero, new Vector2(200, 100));
        host.Step();
        Vector2 placed = item.AnchoredPosition;
        Vector3 local = item.Object.LocalPosition;

        // Moves the object behind the rect's back; the anchored position must not take the offset
        // over.
        item.Object.LocalPosition = local + new Vector3(30, 40, 0);
        Assert.Equal(placed, item.AnchoredPosition);

        // With a single item, spacing moves nothing. It only gives the column a reason to lay out
        // again, so the object must return to exactly the position it had before.
        group.Object.Get<UiVerticalLayout>()!.Spacing = 1;
        host.Step();
        Assert.Equal(local, item.Object.LocalPosition);
    }

    /// <summary>Asks for a width equal to its rect's height now, as an aspect keeper would.</summary>
    private sealed class WidthFromHeight : SceneComponent, ILayoutElement
    {
        public float MinWidth => -1;

        /// <summary>
        /// Read from the rect at the time of asking and not stored. The first pass can still see
        /// the old height of 10, and a later one sees 300.
        /// </summary>
        public float PreferredWidth => Object.Get<UiRect>()!.Size.Y;

        public float FlexibleWidth => -1;

        public float MinHeight => -1;

        public float PreferredHeight => -1;

        public float FlexibleHeight => -1;

        public int LayoutPriority => 1;

        /// <summary>
        /// Nothing to prepare, as PreferredWidth works out its answer when it is asked.
        /// </summary>
        public void CalculateLayoutInputHorizontal()
        {
        }

        public void CalculateLayoutInputVertical()
        {
        }
    }
}
