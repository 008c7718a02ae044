/*
 * Draws shapes of known colour and place in a 360 x 640 window, saves a frame as a PNG and
 * compares its pixels with what geometry predicts; places count from the bottom-left corner with y
 * up, in drawing and reading alike. Tests that need a running host get it from Boot together with
 * a painter, hand that painter a drawing callback, step, ask for a capture and step again. They
 * dispose the host before opening the PNG. The render-target test works a platform directly and
 * orders its own offscreen pass, frame and screenshot.
 */
using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>Sprites, fills, clips, glyphs and render targets drawn by the window, read back from PNGs.</summary>
[Collection(WindowCollection.Name)]
public sealed class GraphicsWindowTests(WindowFixture window)
{
    /// <summary>
    /// Colours that one test must tell apart have to differ by more than the tolerance in use, or a
    /// missing shape would pass. Green and Background, for example, are 110 apart in the green
    /// channel against a default tolerance of 30.
    /// </summary>
    private static readonly Rgba Background = new(30, 90, 100);
    private static readonly Rgba Cream = new(255, 244, 224);
    private static readonly Rgba PanelEdge = new(227, 185, 138);
    private static readonly Rgba Green = new(60, 200, 90);
    private static readonly Rgba Orange = new(240, 140, 40);
    private static readonly Rgba RowA = new(200, 60, 160);
    private static readonly Rgba RowB = new(250, 220, 60);
    private static readonly Rgba Heart = new(230, 40, 40);
    private static readonly Rgba Red = new(220, 30, 30);
    private static readonly Rgba Blue = new(40, 60, 220);

    /// <summary>
    /// The sample points are worked out by hand from the rectangles in the sketch, so moving a
    /// shape means moving its samples too.
    /// </summary>
    [WindowFact]
    public void A_panel_radial_fills_a_clipped_list_and_a_glyph_are_drawn_where_the_host_put_them()
    {
        string? shot = null;
        using (WindowHost host = Boot(out SketchPainter painter))
        {
            SpriteAsset panel = Load("Sprites/Ui[Panel]");
            SpriteAsset circle = Load("Sprites/Ui[Circle]");
            painter.Sketch = (list, screen) =>
            {
                SpriteDrawer.Draw(list, panel, new RectF(20, 460, 320, 160), Rgba.White, new SpriteDrawOptions { NineSlice = true });
                list.Glyph("Fonts/Default", 0x2665, 140, 500, 80, Heart);

                var quarter = new SpriteFill { Shape = FillShape.Radial, From = 0, Amount = 0.25f };
                // With no sprite the fill colours the bare rectangle, x 40 to 160 and y 200 to
                // 320. Its centre is (100, 260), so the three samples, 30 px off it on both axes,
                // fall in three different quadrants.
                SpriteDrawer.Draw(list, null, new RectF(40, 200, 120, 120), Green, new SpriteDrawOptions { Fill = quarter });
                var half = new SpriteFill { Shape = FillShape.Radial, From = 0, Amount = 0.5f };
                SpriteDrawer.Draw(list, circle, new RectF(200, 200, 120, 120), Orange, new SpriteDrawOptions { Fill = half });

                // A list of rows scrolled inside a viewport: one row above it, one cut by its bottom edge.
                list.PushClip(new RectF(20, 20, 320, 150));
                for (int i = 0; i < 5; i++)
                {
                    // Rows are 40 high at a pitch of 50: row 0 spans y 185 to 225, above the
                    // clip's top at 170, and row 4 spans -15 to 25, leaving only y 20 to 25
                    // visible. They run from x 0 to 360, past both sides of the clip, so the
                    // samples at x 10 and 345 would show a row if clipping failed.
                    list.Rect(new RectF(0, 185 - (i * 50), 360, 40), i % 2 == 0 ? RowA : RowB);
                }

                list.PopClip();
            };

            host.Step();
            // The capture is requested before the second step, and the file is opened only after
            // that step has run and the host is gone.
            shot = Capture.ScreenToFile("shots/gallery.png");
            host.Step();
        }

        using PngPixels png = PngPixels.Load(shot!);
        Assert.Equal((360, 640), (png.Width, png.Height));

        // The nine-sliced panel: cream inside, its 4 px edge, the 24 px rounded corner cut away.
        AssertColor(png, 60, 600, Cream, "panel inside");
        AssertColor(png, 180, 462, PanelEdge, "panel edge", tolerance: 45);
        AssertColor(png, 22, 462, Background, "panel corner");

        // The heart glyph fills part of its 80 px line box and nothing outside it.
        Assert.True(png.Count(new RectF(140, 500, 80, 80), Heart) > 900, "the heart glyph is missing");
        // This strip starts at x 230, 10 px beyond the right end of the glyph's box at 220, and
        // still lies on the panel.
        Assert.Equal(0, png.Count(new RectF(230, 500, 60, 80), Heart));

        // A quarter from the top, clockwise: the top-right quadrant only.
        AssertColor(png, 130, 290, Green, "quarter, top right");
        AssertColor(png, 70, 290, Background, "quarter, top left");
        AssertColor(png, 130, 230, Background, "quarter, bottom right");

        // Half a circle sprite: the right half, and only within the circle.
        AssertColor(png, 295, 260, Orange, "half circle, right");
        AssertColor(png, 225, 260, Background, "half circle, left");
        // The point is 54 px right of and 54 px below the centre (260, 260), about 76 px away
        // against a radius of 60. It lies in the filled half, so only the circle's outline can
        // keep it clear.
        AssertColor(png, 314, 206, Background, "half circle, outside the circle");

        // Rows: drawn inside the viewport only.
        AssertColor(png, 100, 140, RowB, "second row");
        AssertColor(png, 100, 190, Background, "row above the viewport");
        AssertColor(png, 100, 22, RowA, "last row, inside");
        AssertColor(png, 100, 12, Background, "last row, below the viewport");
        AssertColor(png, 10, 140, Background, "rows left of the viewport");
        AssertColor(png, 345, 140, Background, "rows right of the viewport");
    }

    /// <summary>
    /// Proves that sprites draw something, not that they look right: a cell passes when enough of
    /// its pixels differ from the background.
    /// </summary>
    [WindowFact]
    public void Every_catalogue_sprite_paints_its_cell_and_triangles_fill_either_way_round()
    {
        string? shot = null;
        var cells = new List<(string Name, RectF Cell)>();
        using (WindowHost host = Boot(out SketchPainter painter))
        {
            var sprites = new List<SpriteAsset>();
            foreach (string atlas in new[] { "Sprites/Icons", "Sprites/Ui" })
            {
                sprites.AddRange(host.Runtime.Assets.Load<SpriteAtlas>(atlas)!.Sprites.Values);
            }

            for (int i = 0; i < sprites.Count; i++)
            {
                // Four columns at a pitch of 88, filled from the top down: sprite 5 lands in
                // column 1, row 1, at (98, 472). Six rows, or 24 sprites, stay clear of the
                // triangles; a seventh would start at y 32 and overlap them.
                var cell = new RectF(10 + ((i % 4) * 88), 560 - ((i / 4) * 88), 76, 76);
                // Name and cell are kept outside the host's scope because the pixels are counted
                // after the host has been disposed.
                cells.Add((sprites[i].Name, cell));
            }

            painter.Sketch = (list, screen) =>
            {
                for (int i = 0; i < sprites.Count; i++)
                {
                    SpriteDrawer.Draw(list, sprites[i], cells[i].Cell, Rgba.White, new SpriteDrawOptions { KeepAspect = true });
                }

                // The same shape is given in both winding orders, since a renderer that culls back
                // faces would drop one of them.
                list.Triangle(new Vector2(10, 10), new Vector2(60, 10), new Vector2(35, 50), Red);
                list.Triangle(new Vector2(70, 10), new Vector2(95, 50), new Vector2(120, 10), Red);
            };

            host.Step();
            shot = Capture.ScreenToFile("shots/catalogue.png");
            host.Step();
        }

        using PngPixels png = PngPixels.Load(shot!);
        foreach ((string name, RectF cell) in cells)
        {
            // Painted pixels are the cell's area less those within 8 of the background. A cell has
            // 76 x 76 = 5776 pixels, so the 12 % floor asks for at least 694, which leaves room
            // for narrow sprites that keep their aspect.
            int painted = (int)(cell.Width * cell.Height) - png.Count(cell, Background, tolerance: 8);
            Assert.True(painted > cell.Width * cell.Height * 0.12, $"{name} paints only {painted} pixels of its cell");
        }

        AssertColor(png, 35, 25, Red, "counter-clockwise triangle");
        AssertColor(png, 95, 25, Red, "clockwise triangle");
    }

    /// <summary>
    /// Catches a vertical flip: the target is given different colours at its top and bottom, then
    /// drawn back both as it is and blurred.
    /// </summary>
    [WindowFact]
    public void A_render_target_drawn_back_keeps_its_bottom_at_the_bottom_and_its_blur_has_the_shrunk_size()
    {
        string shot = window.PathFor("target.png");
        using RaylibPlatform platform = WindowFixture.OpenPlatform(360, 640);
        platform.Poll();

        RenderTarget target = platform.Textures.CreateTarget(90, 160);
        var fill = new DrawList();
        fill.BeginTarget(target);
        fill.ClearScreen(Blue);
        fill.Rect(new RectF(0, 0, 30, 30), Red);
        fill.PushClip(new RectF(60, 0, 30, 160));
        fill.Rect(new RectF(0, 130, 90, 30), Green); // only its right third survives the clip
        fill.PopClip();
        fill.EndTarget();
        // The target has to be rendered before Blur reads it, and both must be ready before the
        // frame that draws them.
        platform.Renderer.RenderOffscreen(fill);

        TextureAsset blur = platform.Textures.Blur(target, downscale: 4, passes: 2);
        byte[] quads = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]; // red green / blue white, rows from the top
        TextureAsset pixels = platform.Textures.FromPixels(2, 2, quads, "Pictures/Quads");

        var frame = new DrawList();
        frame.ClearScreen(Background);
        // Drawn back at twice its size, so a sample's place halves to give the target's: (160,
        // 300) reads (80, 150), inside the green strip that the clip lets through from x 60.
        frame.Texture(target.Texture, new RectF(0, 0, 90, 160), new RectF(0, 0, 180, 320), Rgba.White);
        frame.Texture(blur, new RectF(0, 0, blur.Width, blur.Height), new RectF(200, 0, 110, 200), Rgba.White);
        frame.Texture(pixels, new RectF(0, 0, 2, 2), new RectF(200, 400, 100, 100), Rgba.White);
        // The screenshot is requested before the frame is rendered, and the PNG is loaded only
        // after EndFrame.
        platform.Renderer.RequestScreenshot(shot);
        platform.Renderer.Render(frame);
        platform.EndFrame();

        // The size is divided by the downscale and rounded down: 90 / 4 gives 22 and 160 / 4 gives
        // 40.
        Assert.Equal((22, 40), (blur.Width, blur.Height));
        using PngPixels png = PngPixels.Load(shot);
        AssertColor(png, 20, 20, Red, "target, bottom left");
        AssertColor(png, 150, 150, Blue, "target, middle");
        AssertColor(png, 160, 300, Green, "target, top right (inside its clip)");
        AssertColor(png, 20, 300, Blue, "target, top left (clipped away)");

        // The blur keeps the red corner at the bottom (it is read back flipped upright) and the green strip at the top right.
        Rgba blurBottomLeft = png.At(203, 3), blurTopLeft = png.At(203, 197), blurTopRight = png.At(307, 197), blurBottomRight = png.At(307, 3);
        // Blurring mixes neighbouring colours, so no exact value is expected; opposite corners are
        // compared instead and must differ by more than 25 in the channel that matters.
        Assert.True(blurBottomLeft.R > blurTopLeft.R + 25, $"the blur's red corner moved: bottom left {blurBottomLeft}, top left {blurTopLeft}");
        Assert.True(blurTopRight.G > blurBottomRight.G + 25, $"the blur's green strip moved: top right {blurTopRight}, bottom right {blurBottomRight}");

        AssertColor(png, 205, 495, new Rgba(255, 0, 0), "pixels, top left");
        AssertColor(png, 295, 495, new Rgba(0, 255, 0), "pixels, top right");
        AssertColor(png, 205, 405, new Rgba(0, 0, 255), "pixels, bottom left");
        platform.Textures.Release(blur);
        platform.Textures.Release(target);
        // Releasing a target must also clear the handle of its texture.
        Assert.Null(target.Texture.Handle);
    }

    /// <summary>
    /// The camera's clear colour differs from the window's, so a sample shows whether it came from
    /// the capture or from the screen around it.
    /// </summary>
    [WindowFact]
    public void A_camera_capture_holds_the_world_and_the_canvas_layers_and_draws_back()
    {
        string? shot = null;
        var dark = new Rgba(10, 10, 10);
        var yellow = new Rgba(250, 220, 60);
        using (WindowHost host = Boot(out SketchPainter painter))
        {
            ViewCamera camera = Scenes.Create("Main Camera").Add<ViewCamera>();
            camera.IsMain = true;
            camera.Clear = dark;
            WorldSprite block = Scenes.Create("Block").Add<WorldSprite>();
            block.Sprite = SpriteAsset.FromShape("Block", new ShapeSprite(new Vector2(100, 100), ShapeLayer.RoundedRect(0, Red)));
            // The band is laid out in full-screen pixels, y 600 to 640; in the half-size capture
            // it must appear at y 300 to 320, where the sample at 310 looks for it.
            host.Runtime.Graphics.AddLayerPainter((list, include) => list.Rect(new RectF(0, 600, 360, 40), yellow));
            RenderTarget half = Textures.CreateTarget(180, 320);

            Capture.CameraToTarget(camera, half);
            painter.Sketch = (list, screen) => list.Texture(half.Texture, new RectF(0, 0, 180, 320), new RectF(0, 0, 180, 320), Rgba.White);
            host.Step();
            shot = Capture.ScreenToFile("shots/capture.png");
            host.Step();
        }

        using PngPixels png = PngPixels.Load(shot!);
        // The half-size picture covers x and y only up to 180 and 320, so this point lies just
        // past its corner and reads the block drawn on the screen itself.
        AssertColor(png, 180, 320, Red, "the world on the screen (1 unit = 64 px around the middle)");
        AssertColor(png, 90, 160, Red, "the world in the half-size capture");
        AssertColor(png, 20, 20, dark, "the capture's clear colour");
        AssertColor(png, 90, 310, yellow, "the canvas layer, halved into the capture");
        AssertColor(png, 300, 20, Background, "outside the capture");
    }

    /// <summary>
    /// Opens the window on a scene holding just the painter and runs one frame. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private WindowHost Boot(out SketchPainter painter)
    {
        // A lambda cannot assign an out parameter, so the scene's build callback stores the
        // painter in this local. It is read after the first step, with a search of the scenes as
        // the fallback.
        SketchPainter? made = null;
        WindowHost host = window.Open(360, 640, options =>
        {
            options.ClearColor = Background;
            options.Scenes = catalog => catalog.Add("Sketch", build => made = build.Create("Sketch").Add<SketchPainter>());
        });
        host.Step();
        painter = made ?? Scenes.FindFirst<SketchPainter>() ?? throw new InvalidOperationException("The sketch scene did not load");
        return host;
    }

    /// <summary>
    /// Throws with the path when the asset is missing, so the test stops there and not at a
    /// puzzling colour mismatch later.
    /// </summary>
    private static SpriteAsset Load(string path) =>
        Host.Assets.Assets.Load<SpriteAsset>(path) ?? throw new InvalidOperationException($"{path} is missing");

    private static void AssertColor(PngPixels png, int x, int y, Rgba expected, string what, int tolerance = 30)
    {
        Rgba actual = png.At(x, y);
        Assert.True(PngPixels.Near(actual, expected, tolerance), $"{what} at ({x},{y}) is {actual}, expected {expected}");
    }
}
