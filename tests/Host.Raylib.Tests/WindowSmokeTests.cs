/*
 * Drives the real raylib window end to end: a test opens a RaylibPlatform, polls it, hands a
 * DrawList to the renderer, ends the frame, and then checks pixels, sizes, events or exceptions. A
 * screenshot request must come before the Render call that is to fill it, and the resulting PNG is
 * read back with PngPixels, whose y counts from the bottom like the draw list's. Platforms are
 * held in using declarations because the process can have one open window at a time, so a leaked
 * one would make later tests fail.
 */
using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Platform;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib.Tests;

/// <summary>Opens the real window under Xvfb, draws a known frame and reads the pixels back from a PNG.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests(WindowFixture window)
{
    /// <summary>
    /// Any two of these five colours differ by at least 80 in some channel, well beyond the
    /// tolerances of 30 and 40 used below; keep that distance when changing one, or a check could
    /// accept the wrong colour.
    /// </summary>
    private static readonly Rgba Background = new(30, 90, 100);
    private static readonly Rgba Panel = new(240, 150, 60);
    private static readonly Rgba Edge = new(90, 40, 20);
    private static readonly Rgba Marker = new(220, 30, 30);
    private static readonly Rgba Ink = new(255, 255, 255);

    [WindowFact]
    public void A_frame_is_drawn_flipped_rounded_and_captured()
    {
        // PathFor only builds a name, so the parent folder does not exist yet and the capture has
        // to create it.
        string shot = Path.Combine(window.PathFor("nested"), "frame.png");
        using RaylibPlatform platform = WindowFixture.OpenPlatform(360, 640);

        PlatformFrame polled = platform.Poll();
        Assert.Equal(new IntSize(360, 640), polled.ScreenSize);
        Assert.False(polled.CloseRequested);
        Assert.False(platform.Renderer.UsesBuiltInFont);

        DrawList frame = FixedScene();
        platform.Renderer.Render(frame);
        platform.EndFrame();
        platform.Poll();
        // Requested after the first EndFrame, so the picture comes from the second rendering of
        // the same scene.
        platform.Renderer.RequestScreenshot(shot);
        platform.Renderer.Render(frame);
        platform.EndFrame();

        // One Render and EndFrame must use up the request; otherwise the file loaded next might
        // not be there.
        Assert.False(platform.Renderer.ScreenshotPending);
        using PngPixels png = PngPixels.Load(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));

        // The marker sits at the host's bottom-left: it must land at the bottom of the picture, not the top.
        Assert.True(PngPixels.Near(png.At(4, 4), Marker, 30), $"bottom-left is {png.At(4, 4)}");
        Assert.True(PngPixels.Near(png.At(4, 635), Background, 30), $"top-left is {png.At(4, 635)}");
        // The panel starts at (40, 240) and measures 280 by 200, so its centre is (40 + 140, 240 +
        // 100) = (180, 340).
        Assert.True(PngPixels.Near(png.At(180, 340), Panel, 30), $"panel centre is {png.At(180, 340)}");

        // Just inside the panel's bounding box at a corner: cut away by the 40 px rounding.
        Assert.True(PngPixels.Near(png.At(43, 243), Background, 30), $"rounded corner is {png.At(43, 243)}");

        // The outline stays inside its rectangle, like the square one.
        Assert.True(PngPixels.Near(png.At(180, 242), Edge, 40), $"outline is {png.At(180, 242)}");
        // The panel's lower edge is y = 240. A 6 px stroke centred on that edge would cover 237 to
        // 243 and colour this pixel; one kept inside covers 240 to 246.
        Assert.True(PngPixels.Near(png.At(180, 237), Background, 30), $"outside the outline is {png.At(180, 237)}");

        // Text fills its line box and nothing above it.
        int inBox = png.Count(new RectF(60, 360, 240, 48), Ink);
        // The line box ends at 360 + 48 = 408. This strip runs from 410 to 430, still on the panel
        // and below the outline's upper band, so any ink found here has spilled out of the box.
        int aboveBox = png.Count(new RectF(60, 410, 240, 20), Ink);
        Assert.True(inBox > 300, $"only {inBox} text pixels in the line box");
        Assert.Equal(0, aboveBox);
    }

    [WindowFact]
    public void A_wide_window_is_letterboxed_and_the_mouse_is_measured_from_the_render_area()
    {
        string shot = window.PathFor("wide.png");
        using RaylibPlatform platform = WindowFixture.OpenPlatform(800, 640);

        PlatformFrame polled = platform.Poll();
        // The widest allowed shape is 3:4, so a height of 640 gives 640 * 3 / 4 = 480, and the
        // spare 320 px leave a bar of 160 on each side. ScreenSize reports the area without the
        // bars.
        Assert.Equal(new IntSize(480, 640), polled.ScreenSize);
        Assert.Equal(new IntRect(160, 0, 480, 640), platform.RenderArea);

        var frame = new DrawList();
        frame.ClearScreen(Background);
        frame.Rect(new RectF(0, 0, 20, 20), Marker);
        platform.Renderer.RequestScreenshot(shot);
        platform.Renderer.Render(frame);
        platform.EndFrame();

        // 10 px right of the area's left edge and 20 px above its bottom, in window pixels.
        RL.SetMousePosition(160 + 10, 640 - 20);
        polled = platform.Poll();
        // Window y counts from the top and host y from the bottom: 170 - 160 = 10 across, 640 -
        // 620 = 20 up.
        Assert.Equal(new Vector2(10, 20), polled.Input.MousePosition);

        using PngPixels png = PngPixels.Load(shot);
        // The picture holds the render area alone; with the bars included it would be 800 wide and
        // the marker would start at x = 160.
        Assert.Equal((480, 640), (png.Width, png.Height));
        Assert.True(PngPixels.Near(png.At(2, 2), Marker, 30), $"bottom-left of the area is {png.At(2, 2)}");
        Assert.True(PngPixels.Near(png.At(477, 637), Background, 30), $"top-right of the area is {png.At(477, 637)}");
    }

    [WindowFact]
    public void A_resize_is_seen_by_the_next_polls()
    {
        using RaylibPlatform platform = WindowFixture.OpenPlatform(360, 640);
        platform.Poll();
        var frame = new DrawList();
        frame.ClearScreen(Background);

        RL.SetWindowSize(800, 640);
        IntSize seen = default;
        // The new size may take several frames to arrive, so frames keep running until a poll
        // reports it. The limit of 30 turns a resize that never arrives into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 30 && seen != new IntSize(480, 640); i++)
        {
            platform.Renderer.Render(frame);
            platform.EndFrame();
            seen = platform.Poll().ScreenSize;
        }

        Assert.Equal(new IntSize(480, 640), seen);
        // WindowSize keeps the full window, while ScreenSize above is already cut to the 3:4 area.
        Assert.Equal(new IntSize(800, 640), platform.WindowSize);
    }

    [WindowFact]
    public void The_fonts_carry_accented_letters_and_currency_beyond_ascii()
    {
        using RaylibPlatform platform = WindowFixture.OpenPlatform(360, 640);

        foreach (char c in "AáçãéñøłŚ€…–“”•")
        {
            Assert.True(platform.Renderer.CanDraw(c), $"regular font lacks '{c}'");
            Assert.True(platform.Renderer.CanDraw(c, bold: true), $"bold font lacks '{c}'");
        }

        // A character the fonts lack must answer false, which shows that the checks above are not
        // passing for just any character.
        Assert.False(platform.Renderer.CanDraw('字'));
    }

    [WindowFact]
    public void Textures_are_made_from_png_bytes_only_while_the_window_is_open()
    {
        string shot = window.PathFor("picture.png");
        using var platform = new RaylibPlatform();
        // Once the window is open, undecodable bytes give null, so this exception comes from the
        // closed window and not from the three bytes.
        Assert.Throws<InvalidOperationException>(() => platform.Textures.Decode(new byte[] { 1, 2, 3 }, "early"));
        platform.Open(WindowFixture.Options(360, 640));
        platform.Poll();
        var frame = new DrawList();
        frame.ClearScreen(Background);
        frame.Rect(new RectF(0, 0, 50, 30), Marker);
        platform.Renderer.RequestScreenshot(shot);
        platform.Renderer.Render(frame);
        platform.EndFrame();

        // The window's own screenshot serves as a valid PNG of known size, which saves shipping a
        // test picture.
        TextureAsset? texture = platform.Textures.Decode(File.ReadAllBytes(shot), "Pictures/shot");

        Assert.NotNull(texture);
        Assert.Equal(("Pictures/shot", 360, 640), (texture.Name, texture.Width, texture.Height));
        Assert.Null(platform.Textures.Decode("not a picture"u8.ToArray(), "Pictures/text"));
        Assert.Null(platform.Textures.Decode(Array.Empty<byte>(), "Pictures/empty"));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_whole_is_reported_and_leaves_no_file()
    {
        string folder = window.NewFolder("screenshots");
        string requested = Path.Combine(folder, "requested.png");
        string kept = Path.Combine(folder, "kept.png");
        File.WriteAllText(kept, "an earlier picture");
        using RaylibPlatform platform = WindowFixture.OpenPlatform(360, 640);
        platform.Poll();
        // The stream breaks after 100 bytes, so the failure comes in the middle of writing, when
        // part of the picture is already out.
        platform.Renderer.ScreenshotStreamWrapper = file => new FailingStream(file, failAfterBytes: 100);
        // Must be set before the frame is rendered, so that SaveLastFrame below has a picture to
        // write and fails on the stream, not for want of a frame.
        platform.Renderer.KeepLastFrame = true;
        var taken = new List<bool>();
        platform.Renderer.ScreenshotTaken += (_, ok) => taken.Add(ok);

        platform.Renderer.RequestScreenshot(requested);
        platform.Renderer.Render(FixedScene());
        platform.EndFrame();

        Assert.Equal(new[] { false }, taken);
        Assert.False(platform.Renderer.SaveLastFrame(kept));
        Assert.False(File.Exists(requested));
        // The old content survives a failed save to the same path, so the target may not be
        // truncated before the new picture is complete.
        Assert.Equal("an earlier picture", File.ReadAllText(kept));
        // Listing the whole folder also catches a leftover partial file under some other name.
        Assert.Equal(new[] { "kept.png" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [WindowFact]
    public void Only_one_window_per_process()
    {
        using RaylibPlatform first = WindowFixture.OpenPlatform(360, 640);
        // Constructing a second platform is allowed; it is Open that refuses, and the first window
        // must still poll afterwards.
        using var second = new RaylibPlatform();

        Assert.Throws<InvalidOperationException>(() => second.Open(WindowFixture.Options(360, 640)));
        first.Poll();
    }

    [WindowFact]
    public void A_display_that_does_not_answer_is_an_error_not_a_crash()
    {
        // raylib itself crashes the process when its windowing layer cannot reach the display.
        int dead = Enumerable.Range(300, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        // The number has neither a lock file nor a socket, so no server should answer there.
        // OnDisplay restores DISPLAY afterwards, which the second opening below relies on.
        WindowFixture.OnDisplay($":{dead}", () =>
        {
            using var platform = new RaylibPlatform();
            var error = Assert.Throws<WindowUnavailableException>(() => platform.Open(WindowFixture.Options(360, 640)));
            Assert.Contains($":{dead} does not answer", error.Message, StringComparison.Ordinal);
            Assert.False(platform.IsOpen);
        });

        // The failed attempt did not keep the process's one window.
        using RaylibPlatform next = WindowFixture.OpenPlatform(360, 640);
        Assert.True(next.IsOpen);
    }

    /// <summary>
    /// Later items cover earlier ones, so the outline and text must follow the panel. The pixel
    /// checks depend on these numbers: with radius 40 the lower left corner's arc is centred at
    /// (80, 280), and (43, 243) lies about 52 px from it, hence outside the panel.
    /// </summary>
    private static DrawList FixedScene()
    {
        var list = new DrawList();
        list.ClearScreen(Background);
        list.Rect(new RectF(0, 0, 24, 24), Marker);
        list.Rect(new RectF(40, 240, 280, 200), Panel, radius: 40);
        list.RectOutline(new RectF(40, 240, 280, 200), Edge, thickness: 6, radius: 40);
        list.Text("Olá €5", 60, 360, 48, Ink, bold: true);
        return list;
    }
}
