/*
 * Checks which button a tap reaches, and when a press turns into a click, a drag or nothing. Every
 * button gets the test's list of clicks when UiFixture creates it, and the tests compare that
 * list, joined with commas, to the expected names, so a second click or a click on the wrong
 * button fails as well. Input goes through the headless host: Press, Move and Release are each
 * followed by a Step that lets the UI react. Tap and Drag are the host's shorter ways to perform
 * such a gesture.
 */
using System.Numerics;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because the tests change static state such as Controls.TouchEnabled and the sorting layers.
/// </summary>
[Collection("HostLog")]
public sealed class UiPointerTests
{
    private static readonly Vector2 Size = new(200, 200);

    /// <summary>Trees in which buttons overlap: each builds its tree and returns the point to tap.</summary>
    public static TheoryData<Named<Func<List<string>, Vector2>>, string> OverlapTrees() => new()
    {
        {
            Tree("later sibling", clicks =>
            {
                // A and B cover the same square around the screen centre, so only their order
                // decides. The trees are delegates because they must be built inside the test,
                // after the host has started, not when xUnit gathers the data.
                SceneObject c = UiFixture.Canvas();
                UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                UiFixture.Button(c, "B", Vector2.Zero, Size, clicks);
                return UiFixture.ScreenCentre;
            }),
            "B"
        },
        {
            Tree("sibling moved first", clicks =>
            {
                SceneObject c = UiFixture.Canvas();
                UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                // Moving B to the front of the child list puts it beneath A, though it was created
                // later.
                UiFixture.Button(c, "B", Vector2.Zero, Size, clicks).Object.MoveToFirst();
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("child over parent", clicks =>
            {
                SceneObject c = UiFixture.Canvas();
                UiButton a = UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                // The tap hits both boxes. The expected "B" alone also shows that the click is not
                // passed on to the parent.
                UiFixture.Button(a.Object, "B", Vector2.Zero, new Vector2(50, 50), clicks);
                return UiFixture.ScreenCentre;
            }),
            "B"
        },
        {
            Tree("higher order", clicks =>
            {
                // The canvas with the higher order is created first, so creation order would give
                // the opposite answer.
                SceneObject high = UiFixture.Canvas("high", order: 2);
                SceneObject low = UiFixture.Canvas("low", order: 1);
                UiFixture.Button(high, "A", Vector2.Zero, Size, clicks);
                UiFixture.Button(low, "B", Vector2.Zero, Size, clicks);
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("later layer beats order", clicks =>
            {
                // The layer outranks the order: the popup wins with 0 against 9, and although its
                // canvas was created first.
                SceneObject popup = UiFixture.Canvas("popup", "ZVGyreLayer_Popup", order: 0);
                SceneObject scene = UiFixture.Canvas("scene", "ZVGyreLayer_Scene", order: 9);
                UiFixture.Button(popup, "A", Vector2.Zero, Size, clicks);
                UiFixture.Button(scene, "B", Vector2.Zero, Size, clicks);
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("equal order, later canvas", clicks =>
            {
                // With layer and order equal, the canvas created later is on top.
                UiFixture.Button(UiFixture.Canvas("first"), "A", Vector2.Zero, Size, clicks);
                UiFixture.Button(UiFixture.Canvas("second"), "B", Vector2.Zero, Size, clicks);
                return UiFixture.ScreenCentre;
            }),
            "B"
        },
        {
            Tree("group not blocking", clicks =>
            {
                SceneObject c = UiFixture.Canvas();
                UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                UiButton b = UiFixture.Button(c, "B", Vector2.Zero, Size, clicks);
                // The holder is added after A, so B would still win from inside it. Only the
                // group's flag lets the tap fall through to A.
                SceneObject holder = Scenes.Create("holder", c);
                holder.Add<UiGroup>().BlocksPointer = false;
                b.Object.SetParent(holder, keepWorld: false);
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("graphic not catching", clicks =>
            {
                SceneObject c = UiFixture.Canvas();
                UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                // The button itself stays enabled; without a graphic that catches the pointer
                // there is nothing of B to hit.
                UiFixture.Button(c, "B", Vector2.Zero, Size, clicks).Object.Get<UiImage>()!.CatchesPointer = false;
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("outside the clip", clicks =>
            {
                // The centre lies within B's box but outside the viewport that clips it, so the
                // hit test has to respect the clip.
                ClippedOverlap(clicks);
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("inside the clip", clicks =>
            {
                ClippedOverlap(clicks);
                // This is the middle of the viewport, where B is visible and A, which ends 100
                // left of the centre, does not reach.
                return UiFixture.ScreenCentre + new Vector2(-400, 0);
            }),
            "B"
        },
        {
            Tree("inactive canvas", clicks =>
            {
                SceneObject low = UiFixture.Canvas("low", order: 1);
                SceneObject high = UiFixture.Canvas("high", order: 2);
                UiFixture.Button(low, "A", Vector2.Zero, Size, clicks);
                UiFixture.Button(high, "B", Vector2.Zero, Size, clicks);
                // While active, this canvas would win by its order; once inactive it must not
                // block the one below.
                high.Active = false;
                return UiFixture.ScreenCentre;
            }),
            "A"
        },
        {
            Tree("touch off", clicks =>
            {
                SceneObject c = UiFixture.Canvas();
                UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
                Controls.TouchEnabled = false;
                return UiFixture.ScreenCentre;
            }),
            ""
        },
    };

    [Theory]
    [MemberData(nameof(OverlapTrees))]
    public void A_tap_goes_to_the_top_hit(Named<Func<List<string>, Vector2>> tree, string expected)
    {
        using HeadlessHost host = HeadlessHost.Start();
        var clicks = new List<string>();
        // Layers rank in the order given here, Popup above Scene. They are defined before the tree
        // is built because some canvases name them.
        SortingLayers.Define("ZVGyreLayer_Scene", "ZVGyreLayer_Popup");
        Vector2 at = tree.Value(clicks);
        host.Step();

        host.Tap(at);

        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// Covers two moments of locking: while a press is already held, and in the same frame as a new
    /// press.
    /// </summary>
    [Fact]
    public void A_press_held_when_touch_is_locked_is_released_without_a_click()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var clicks = new List<string>();
        UiButton button = UiFixture.Button(UiFixture.Canvas(), "A", Vector2.Zero, Size, clicks);
        host.Step();

        host.Press(UiFixture.Centre(button));
        host.Step();
        Assert.True(button.IsPressed);

        // The next frame drops the touch and lets go of the button although the hand is still
        // down. The mouse state is not masked, so PrimaryDown stays true.
        Controls.TouchEnabled = false;
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Empty(Controls.Touches);
        Assert.True(Controls.Mouse.PrimaryDown);

        // The hand lifts while touch is locked, and unlocking afterwards must not deliver a late
        // click for the old press.
        host.Release();
        host.Step();
        Controls.TouchEnabled = true;
        host.Step();
        host.Press(UiFixture.Centre(button));
        // No Step runs between press and lock, so the button must not become pressed even for one
        // frame.
        Controls.TouchEnabled = false;
        host.Step();
        Assert.False(button.IsPressed);
        host.Release();
        host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// A plain button P; a scroll view holding button B; button U under a later, non-interactable group holding G.
    /// </summary>
    public sealed class ClickBoard
    {
        public ClickBoard(List<string> clicks)
        {
            SceneObject c = UiFixture.Canvas();
            P = UiFixture.Button(c, "P", new Vector2(-300, 600), new Vector2(200, 100), clicks);

            UiImage view = UiFixture.Image(c, "view", Vector2.Zero, new Vector2(600, 500));
            // The image is see-through but still gives the view an area of 600×500 on the screen.
            view.Color = Rgba.Clear;
            view.Object.Add<UiClip>();
            Scroll = view.Object.Add<UiScrollView>();
            Content = UiFixture.Rect(view.Object, "content", Vector2.Zero, Vector2.Zero);
            // The content stretches across the view's width and hangs from its top edge. A
            // position of zero therefore means scrolled to the top, and a positive y moves the
            // content up, showing what lies further down.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, 1500);
            Content.AnchoredPosition = Vector2.Zero;
            Scroll.Content = Content;
            B = UiFixture.Button(Content.Object, "B", Vector2.Zero, new Vector2(400, 100), clicks);
            B.Object.Get<UiRect>()!.Anchor(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 100));

            U = UiFixture.Button(c, "U", new Vector2(300, -700), new Vector2(200, 100), clicks);
            // G has the same box as U and lies over it. A tap there must give no click at all: G
            // can't be used, yet it still keeps the tap from U.
            SceneObject group = Scenes.Create("group", c);
            group.Add<UiGroup>().Interactable = false;
            G = UiFixture.Button(group, "G", new Vector2(300, -700), new Vector2(200, 100), clicks);
        }

        public UiButton P { get; }

        public UiScrollView Scroll { get; }

        public UiRect Content { get; }

        public UiButton B { get; }

        public UiButton U { get; }

        public UiButton G { get; }
    }

    /// <summary>Gestures over the click board: what the hand does, and the clicks it must give.</summary>
    public static TheoryData<Named<Action<HeadlessHost, ClickBoard>>, string> Gestures() => new()
    {
        { Gesture("tap", (host, board) => host.Tap(UiFixture.Centre(board.P))), "P" },
        {
            Gesture("release outside", (host, board) =>
            {
                Vector2 p = UiFixture.Centre(board.P);
                host.Press(p);
                host.Step();
                // P is 100 high, so a point 300 above its centre is well outside it.
                host.Move(p + new Vector2(0, 300));
                host.Step();
                host.Release();
                host.Step();
            }),
            ""
        },
        {
            Gesture("press outside, release on", (host, board) =>
            {
                Vector2 p = UiFixture.Centre(board.P);
                // The press starts on no button; moving onto P afterwards must not make P its
                // target.
                host.Press(p + new Vector2(0, 300));
                host.Step();
                host.Move(p);
                host.Step();
                host.Release();
                host.Step();
            }),
            ""
        },
        { Gesture("tap in scroll view", (host, board) => host.Tap(UiFixture.Centre(board.B))), "B" },
        {
            Gesture("wobble under the threshold", (host, board) =>
                host.Drag(UiFixture.Centre(board.B), UiFixture.Centre(board.B) + new Vector2(6, 6), frames: 3)),
            "B"
        },
        {
            Gesture("drag in scroll view", (host, board) =>
                host.Drag(UiFixture.Centre(board.B), UiFixture.Centre(board.B) + new Vector2(0, 200), frames: 10)),
            ""
        },
        { Gesture("non-interactable group", (host, board) => host.Tap(UiFixture.Centre(board.G))), "" },
    };

    /// <summary>
    /// The wobble case moves (6, 6), about 8.5 in length, and still clicks. The drag case moves
    /// 200, so the scroll view takes the press over and B gets no click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void Clicks_need_press_and_release_on_an_interactable_target_with_no_drag(
        Named<Action<HeadlessHost, ClickBoard>> gesture, string expected)
    {
        using HeadlessHost host = HeadlessHost.Start();
        var clicks = new List<string>();
        var board = new ClickBoard(clicks);
        host.Step();

        gesture.Value(host, board);

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_drag_in_a_scroll_view_releases_the_button_and_moves_the_content_from_where_it_took_over()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var clicks = new List<string>();
        var board = new ClickBoard(clicks);
        // Without gliding, the content's place after release comes from the finger alone, so it
        // can be checked exactly.
        board.Scroll.Glide = false;
        host.Step();
        Vector2 b = UiFixture.Centre(board.B);

        host.Press(b);
        host.Step();
        Assert.True(board.B.IsPressed);
        // A move of 8 is still a press: the button stays down and the content does not follow yet.
        host.Move(b + new Vector2(0, 8));
        host.Step();
        Assert.True(board.B.IsPressed);
        Assert.Equal(0, board.Content.AnchoredPosition.Y, 3);

        // At 30 the scroll view takes over, which lets go of the button. The distance covered so
        // far is dropped, so the content does not jump.
        host.Move(b + new Vector2(0, 30));
        host.Step();
        Assert.False(board.B.IsPressed);
        Assert.True(board.Scroll.IsDragging);

        // The drag starts where the threshold was passed: 30 → 130 moves the content 100.
        host.Move(b + new Vector2(0, 130));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(100, board.Content.AnchoredPosition.Y, 3);
        Assert.False(board.Scroll.IsDragging);
        Assert.Empty(clicks);
    }

    /// <summary>B lies over A but belongs to a small clipped viewport to the left.</summary>
    private static void ClippedOverlap(List<string> clicks)
    {
        SceneObject c = UiFixture.Canvas();
        UiFixture.Button(c, "A", Vector2.Zero, Size, clicks);
        UiImage viewport = UiFixture.Image(c, "viewport", new Vector2(-400, 0), new Vector2(100, 100));
        viewport.Object.Add<UiClip>();
        // B is 1000 wide around x 140, so its box runs to x 640 and covers A at the screen centre,
        // while the viewport shows only x 90..190 of it.
        UiFixture.Button(viewport.Object, "B", Vector2.Zero, new Vector2(1000, 100), clicks);
    }

    private static Named<Func<List<string>, Vector2>> Tree(string name, Func<List<string>, Vector2> build) => new(name, build);

    private static Named<Action<HeadlessHost, ClickBoard>> Gesture(string name, Action<HeadlessHost, ClickBoard> act) => new(name, act);
}
