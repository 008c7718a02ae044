/*
 * Checks the scroll helpers against a layout whose numbers can be worked out by hand. Board builds
 * a 400-unit viewport with content of a chosen height, scrolled to the top, and steps the host
 * once before the helpers are called. With content 1000 tall, 600 units can be scrolled, which is
 * the figure behind most expected values here. The last test also plays the returned tween to its
 * end before it reads the position.
 */
using System.Numerics;
using Game.Simulation.Common.Widgets;
using Host.Display;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>A 400 × 400 scroll view in the canvas's middle whose top-anchored content is tall as given.</summary>
[Collection("Game")]
public sealed class UIUtilsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas;

    public UIUtilsTests()
    {
        canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scrollable length is the content height less the viewport's 400: 300 / (1000 - 400) =
    /// 0.5 and -600 / 600 = -1. Content of 400 leaves a length of zero and 250 a negative one; both
    /// must give 0, not an infinite or reversed share.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 0.5f)]
    [InlineData(1000, -600, -1f)]
    [InlineData(400, 100, 0f)]
    [InlineData(250, 100, 0f)]
    public void A_distance_is_a_share_of_the_scrollable_length_and_0_when_the_content_fits(float contentHeight, float distance, float share)
    {
        (UiScrollView scroll, _) = Board(contentHeight);
        float result = UIUtils.NormalizeScrollDistance(scroll, 1, distance);
        Assert.Equal(share, result, 4);
        Assert.True(float.IsFinite(result));
    }

    [Fact]
    public void A_scroll_view_without_content_has_nothing_to_scroll()
    {
        (UiScrollView scroll, _) = Board(1000);
        scroll.Content = null;
        Assert.Equal(0, UIUtils.NormalizeScrollDistance(scroll, 1, 50));
    }

    [Fact]
    public void Bounds_of_a_rect_land_in_the_target_space_and_are_empty_without_a_source()
    {
        (UiScrollView scroll, UiRect content) = Board(1000);
        UiRect viewport = scroll.Object.Get<UiRect>()!;
        Bounds2 bounds = UIUtils.TransformBoundsTo(content, viewport);

        // The content hangs from the viewport's top edge (200 above its centre).
        Assert.Equal(new Vector2(400, 1000), bounds.Size);
        // The top edge is at 200 and half the content's height is 500, so its centre lies at -300
        // in viewport space.
        Assert.Equal(200 - 500, bounds.Center.Y, 3);
        Assert.Equal(default, UIUtils.TransformBoundsTo(null, viewport));
    }

    /// <summary>
    /// The row is 100 tall, so at -450 its centre is 500 down; centring it puts the view's top at
    /// 500 - 200 = 300 of 600, position 0.5. At -100 the top would be at -50 and at -950 at 800, so
    /// they are held to the ends, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(-100, 1f)]
    [InlineData(-450, 0.5f)]
    [InlineData(-950, 0f)]
    public void Scrolling_to_centre_brings_the_target_to_the_middle_within_the_content_ends(float targetY, float position)
    {
        (UiScrollView scroll, UiRect content) = Board(1000);
        UiRect target = Scenes.Create("Row", content.Object).Add<UiRect>();
        target.Anchor(new Vector2(0.5f, 1), new Vector2(0, targetY), new Vector2(400, 100));
        host.Step();

        // Anchored by its top edge: a row at -450 has its centre half way down the content.
        Tween move = UIUtils.ScrollToCenter(scroll, target, 0.3f);
        Assert.True(host.RunUntil(() => !move.IsRunning, 1));
        Assert.Equal(position, scroll.VerticalNormalizedPosition, 3);
    }

    private (UiScrollView Scroll, UiRect Content) Board(float contentHeight)
    {
        SceneObject view = Scenes.Create("Scroll", canvas);
        UiRect viewRect = view.Add<UiRect>();
        viewRect.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        UiScrollView scroll = view.Add<UiScrollView>();
        UiRect content = Scenes.Create("Content", view).Add<UiRect>();
        // Anchors spanning the full width with a zero width delta make the content as wide as the
        // viewport, 400. The top pivot lets it grow downward only.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.VerticalNormalizedPosition = 1;
        host.Step();
        return (scroll, content);
    }
}
