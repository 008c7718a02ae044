/*
 * Checks the draw commands that UI trees produce: where rects land, in which order canvases and
 * siblings draw, and how clips and group alpha apply. Each test builds a canvas from scene
 * objects, steps the host and reads the commands of the last frame. Boxes get colours of their
 * own, because colour is how a test finds its command again.
 */
using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

[Collection("HostLog")]
public sealed class UiDrawTests
{
    private static (SceneObject Root, UiCanvas Canvas) MakeCanvas(string layer = "Default", int order = 0)
    {
        SceneObject root = Scenes.Create("Canvas");
        UiCanvas canvas = root.Add<UiCanvas>();
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        root.Add<UiScaler>();
        return (root, canvas);
    }

    private static UiImage Box(SceneObject parent, string name, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        // Nothing here adds a UiRect; it is expected to be on the object once the image is, so the
        // size is set after Add.
        o.Get<UiRect>()!.SizeDelta = size;
        return image;
    }

    /// <summary>
    /// The design size is 1080×1920. There the box starts at 540 - 100 = 440 and 960 - 50 = 910. At
    /// 540×960 everything halves: 270 - 50 = 220 and 480 - 25 = 455.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440, 910, 200, 100)]
    [InlineData(540, 960, 220, 455, 100, 50)]
    public void A_centred_image_lands_where_the_design_size_scales_it(int w, int h, float x, float y, float bw, float bh)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.ScreenSize = new IntSize(w, h));
        (SceneObject root, _) = MakeCanvas();
        Box(root, "box", new Vector2(200, 100), new Rgba(10, 20, 30));

        host.Step();

        DrawCommand rect = host.LastFrame.Commands.Single(c => c.Kind == DrawKind.Rect && c.Color == new Rgba(10, 20, 30));
        Assert.Equal(new RectF(x, y, bw, bh), rect.Rect);
    }

    [Fact]
    public void Anchored_offsets_follow_the_parent_when_the_screen_changes()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (SceneObject root, _) = MakeCanvas();
        UiImage bar = Box(root, "topbar", Vector2.Zero, new Rgba(1, 2, 3));
        UiRect r = bar.RectTransform;
        // Both anchors lie on the parent's top edge, at its left and right ends. The width follows
        // the parent, with SizeDelta.X = 0 adding nothing, and the height is the 120 alone.
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, 120);
        host.Step();
        // Y grows upwards, so a bar hanging from the top starts at 1920 - 120 = 1800.
        Assert.Equal(new RectF(0, 1800, 1080, 120), host.LastFrame.Commands.Single(c => c.Color == new Rgba(1, 2, 3)).Rect);

        host.Resize(540, 960);
        host.Step();
        Assert.Equal(new RectF(0, 900, 540, 60), host.LastFrame.Commands.Single(c => c.Color == new Rgba(1, 2, 3)).Rect);
    }

    [Fact]
    public void Canvases_draw_by_layer_then_order_and_siblings_in_order_with_group_alpha()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // The order given here is the drawing order. The canvases below are created in the reverse
        // order, so creation order cannot produce the expected result.
        SortingLayers.Define("ZVGyreLayer_Scene", "ZVGyreLayer_Popup");
        (SceneObject popup, _) = MakeCanvas("ZVGyreLayer_Popup");
        (SceneObject scene2, _) = MakeCanvas("ZVGyreLayer_Scene", order: 2);
        (SceneObject scene1, _) = MakeCanvas("ZVGyreLayer_Scene", order: 1);
        Box(popup, "p", new Vector2(10, 10), new Rgba(3, 0, 0));
        Box(scene2, "s2", new Vector2(10, 10), new Rgba(2, 0, 0));
        Box(scene1, "s1a", new Vector2(10, 10), new Rgba(1, 0, 0));
        Box(scene1, "s1b", new Vector2(10, 10), new Rgba(1, 1, 0));
        // Half of 255 is 127.5, which shows up as 128 below.
        scene2.Add<UiGroup>().Alpha = 0.5f;

        host.Step();

        // Keeps only the test's boxes, whose channels are small; alpha is not filtered, as it is
        // part of the result.
        var colours = host.LastFrame.Commands.Where(c => c.Kind == DrawKind.Rect && c.Color.G < 10 && c.Color.B == 0 && c.Color.R < 10)
            .Select(c => (c.Color.R, c.Color.G, c.Color.A)).ToArray();
        Assert.Equal(new (byte, byte, byte)[] { (1, 0, 255), (1, 1, 255), (2, 0, 128), (3, 0, 255) }, colours);
    }

    [Fact]
    public void A_clip_limits_what_its_children_draw_and_is_lifted_after_them()
    {
        using HeadlessHost host = HeadlessHost.Start();
        (SceneObject root, _) = MakeCanvas();
        UiImage viewport = Box(root, "viewport", new Vector2(400, 300), new Rgba(9, 9, 9));
        viewport.Object.Add<UiClip>();
        Box(viewport.Object, "row", new Vector2(400, 1000), new Rgba(8, 8, 8));
        Box(root, "after", new Vector2(10, 10), new Rgba(7, 7, 7));

        host.Step();

        string dump = host.LastFrame.Dump();
        var kinds = host.LastFrame.Commands.Select(c => c.Kind == DrawKind.Clip ? (c.HasClip ? "clip" : "unclip") : c.Color.ToString()).ToArray();
        // The viewport's own rect is left out, so its place relative to the clip is not asserted.
        // What counts is that the row lies between clip and unclip and the later sibling after
        // both.
        Assert.Equal(new[] { "#18141CFF", "clip", "#080808FF", "unclip", "#070707FF" }, kinds.Where(k => k != "#090909FF").ToArray());
        // The viewport is centred on 1080×1920: 540 - 200 = 340 and 960 - 150 = 810.
        Assert.Contains("Clip (340,810 400x300)", dump);
    }
}
