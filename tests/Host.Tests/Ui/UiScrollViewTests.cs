/*
 * Checks how a scroll view turns drags, wheel steps and set positions into an offset of its
 * content. The tests share one board, a 600×500 view over taller content that hangs from the
 * view's top, so the content's anchored y is the distance scrolled down. The normalized position
 * runs the other way, 1 at the top and 0 at the bottom. Most assertions read that y after setting
 * a value directly or after input has gone through the headless host's frames.
 */
using System.Numerics;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

[Collection("HostLog")]
public sealed class UiScrollViewTests
{
    /// <summary>
    /// Held in a field because several wheel rows share this case and differ only in steps and
    /// result.
    /// </summary>
    private static readonly Named<Func<UiScrollView, Vector2>> Over = WheelCase("over", _ => UiFixture.ScreenCentre);

    /// <summary>A 600×500 clipped view centred on the screen (y 710..1210) over content 1000 high, anchored at its top.</summary>
    private static (UiScrollView View, UiRect Content) ScrollBoard(SceneObject canvas, float contentHeight = 1000)
    {
        UiImage image = UiFixture.Image(canvas, "view", Vector2.Zero, new Vector2(600, 500));
        image.Color = Rgba.Clear;
        image.Object.Add<UiClip>();
        UiScrollView view = image.Object.Add<UiScrollView>();
        UiRect content = UiFixture.Rect(image.Object, "content", Vector2.Zero, Vector2.Zero);
        // Anchors and pivot at the top make y = 0 the top of the content; with the default height
        // the bottom is reached at 1000 − 500 = 500.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        return (view, content);
    }

    // Content 1000 in a 500 view hides 500. Scrolled 220 down from the top reads 1 − 220/500 = 0.56. The popup that
    // rests with 1 − 3/5 + 0.04 sets 0.44: the content's top is (1 − 0.44) × 500 = 280 above the view's top. With no
    // locked row it sets 1 + 1/5 + 0.04, which clamps to the top.
    [Theory]
    [InlineData("rest", 0f, true, 0f, 1f)]
    [InlineData("move", 220f, true, 220f, 0.56f)]
    [InlineData("set", 1f - (3f / 5f) + 0.04f, true, 280f, 0.44f)]
    [InlineData("set", 1f + (1f / 5f) + 0.04f, true, 0f, 1f)]
    [InlineData("set", 0f, true, 500f, 0f)]
    [InlineData("set", 1.24f, false, -120f, 1.24f)]
    [InlineData("move", 700f, false, 700f, -0.4f)]
    public void The_vertical_position_is_the_hidden_length_below_the_view_over_the_whole_hidden_length(
        string action, float amount, bool clamp, float offset, float position)
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas());
        view.Clamp = clamp;
        host.Step();

        // "rest" matches neither branch and reads the untouched board. No frame runs after the
        // change, so a set position moves the content at once. Unclamped, 1.24 gives (1 − 1.24) ×
        // 500 = −120, and an offset of 700 reads 1 − 700/500 = −0.4.
        if (action == "move")
        {
            content.AnchoredPosition = new Vector2(0, amount);
        }
        else if (action == "set")
        {
            view.VerticalNormalizedPosition = amount;
        }

        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
        Assert.Equal(position, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Scrolled_is_raised_once_in_the_frame_the_content_moved()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, _) = ScrollBoard(UiFixture.Canvas());
        var seen = new List<Vector2>();
        view.Scrolled.Add(seen.Add);
        // The first layout of the board must not count as scrolling.
        host.Step(2);
        Assert.Empty(seen);

        view.VerticalNormalizedPosition = 0.44f;
        // Three frames run after one change, so a view that raised the event in each frame would
        // give three entries.
        host.Step(3);

        // The content is as wide as the view, so horizontally it reads its pivot, 0.5.
        Vector2 only = Assert.Single(seen);
        Assert.Equal(0.5f, only.X, 4);
        Assert.Equal(0.44f, only.Y, 4);
    }

    [Fact]
    public void Setting_a_position_with_a_bad_number_is_refused()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas());
        view.VerticalNormalizedPosition = 0.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => view.VerticalNormalizedPosition = float.NaN);
        // The refused value leaves the content where 0.5 had put it, (1 − 0.5) × 500 = 250.
        Assert.Equal(250, content.AnchoredPosition.Y, 3);
    }

    /// <summary>What lies between the mouse and the view, and what that leaves of the wheel's steps.</summary>
    public static TheoryData<Named<Func<UiScrollView, Vector2>>, float, float> Wheels() => new()
    {
        { Over, -2f, 420f },
        { Over, 2f, 180f },
        { Over, 9f, 0f },
        { Over, -9f, 500f },
        { WheelCase("outside", _ => UiFixture.ScreenCentre + new Vector2(0, 500)), -2f, 300f },
        {
            WheelCase("vertical off", view =>
            {
                view.Vertical = false;
                return UiFixture.ScreenCentre;
            }),
            -2f, 300f
        },
        {
            WheelCase("covered by a later canvas", _ =>
            {
                // A full-screen image on a higher canvas takes the wheel, just as it would take a
                // tap.
                UiFixture.Image(UiFixture.Canvas("popup", order: 1), "shade", Vector2.Zero, new Vector2(1080, 1920));
                return UiFixture.ScreenCentre;
            }),
            -2f, 300f
        },
        {
            WheelCase("touch locked", _ =>
            {
                Controls.TouchEnabled = false;
                return UiFixture.ScreenCentre;
            }),
            -2f, 300f
        },
    };

    /// <summary>
    /// Every case starts at 300 and a step is worth 60, with negative steps going down: −2 gives
    /// 420 and 2 gives 180. Nine steps would pass the ends, at −240 and 840, and are held to 0 and
    /// 500.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wheels))]
    public void The_wheel_scrolls_the_view_under_the_mouse_by_steps(Named<Func<UiScrollView, Vector2>> setting, float steps, float offset)
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas());
        Vector2 mouse = setting.Value(view);

        host.Step();
        // Starting away from both ends lets the content move either way, so an unchanged 300 means
        // the wheel was ignored.
        content.AnchoredPosition = new Vector2(0, 300);
        host.Platform.MousePosition = mouse;

        host.Wheel(steps);
        host.Step();

        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_fling_glides_to_a_stop_only_when_gliding(bool glide)
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas(), contentHeight: 3000);
        view.Glide = glide;
        host.Step();

        // The drag takes over 40 above the press, so the finger moves the content 160; a glide adds to that
        // from the release frame on.
        host.Drag(UiFixture.ScreenCentre, UiFixture.ScreenCentre + new Vector2(0, 200), frames: 5);
        float atRelease = content.AnchoredPosition.Y;
        // Five frames over 200 make 40 a frame, and the first is spent on taking over. Without
        // gliding the content stays at 160; with it, the release frame has already added some.
        Assert.True(glide ? atRelease > 160 : MathF.Abs(atRelease - 160) < 1e-3, $"at release {atRelease}");

        host.Step(10);
        float later = content.AnchoredPosition.Y;
        host.RunFor(8);

        if (glide)
        {
            Assert.True(later > atRelease + 50, $"moved on to {later}");
            Assert.True(content.AnchoredPosition.Y > later);
            // 3000 of content in a 500 view can scroll 2500. Ending short of that shows the glide
            // ran out by itself and was not stopped by the end.
            Assert.True(content.AnchoredPosition.Y < 2500);
        }
        else
        {
            Assert.Equal(atRelease, later);
            Assert.Equal(atRelease, content.AnchoredPosition.Y);
        }

        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void A_finger_landing_on_the_view_stops_a_glide()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas(), contentHeight: 3000);
        host.Step();
        host.Drag(UiFixture.ScreenCentre, UiFixture.ScreenCentre + new Vector2(0, 200), frames: 5);
        host.Step(3);
        // Makes sure a glide is really under way; otherwise the checks below would pass without
        // proving anything.
        Assert.NotEqual(Vector2.Zero, view.Velocity);

        host.Press(UiFixture.ScreenCentre);
        host.Step();
        // Read one frame after the finger lands, then compared ten frames later with the finger
        // still down.
        float held = content.AnchoredPosition.Y;
        host.Step(10);

        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(held, content.AnchoredPosition.Y);
    }

    [Fact]
    public void With_both_axes_off_a_drag_still_takes_the_press_but_moves_nothing()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (UiScrollView view, UiRect content) = ScrollBoard(UiFixture.Canvas());
        view.Vertical = false;
        host.Step();

        // The finger moves on both axes, 40 across and 200 up, so movement let through on either
        // one would show in the position.
        host.Drag(UiFixture.ScreenCentre, UiFixture.ScreenCentre + new Vector2(40, 200), frames: 5);

        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    /// <summary>Sets the board up for one wheel case and says where the mouse is.</summary>
    private static Named<Func<UiScrollView, Vector2>> WheelCase(string name, Func<UiScrollView, Vector2> setUp) => new(name, setUp);
}
