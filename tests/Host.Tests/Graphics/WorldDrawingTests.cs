/*
 * Follows the world from scene objects to the frame's draw commands, and covers the cameras,
 * render targets, captures and screenshots that lie along the way. A test starts a headless host,
 * builds cameras and sprites with the helpers at the end, steps the host so that a frame is drawn,
 * then reads LastFrame; captures are read from LastCapture instead. The expected rects mostly rest
 * on one rule: a camera shows ten world units over the height of whatever it draws into. That
 * makes a unit 192 px on the 1920 px screen and proportionally less in a smaller target.
 */
using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Graphics;

[Collection("HostLog")]
public sealed class WorldDrawingTests
{
    /// <summary>
    /// The camera's own position maps to the screen centre. One unit right and up adds 192 px to
    /// each axis, and the last case is the bottom-left corner: 2 - 540 / 192 = -0.8125 and -1 - 5 =
    /// -6.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f, 540f, 960f)]
    [InlineData(3f, 0f, 732f, 1152f)]
    [InlineData(-0.8125f, -6f, 0f, 0f)]
    public void The_camera_maps_world_units_to_screen_pixels_and_back(float wx, float wy, float sx, float sy)
    {
        using HeadlessHost host = HeadlessHost.Start(); // 1080 x 1920
        ViewCamera camera = Camera(at: new Vector3(2, -1, -10));
        host.Step(); // the screen's size is known from the first frame on

        Vector2 screen = camera.WorldToScreen(new Vector3(wx, wy, 0));
        Vector3 back = camera.ScreenToWorld(screen);

        Assert.Equal(192f, camera.PixelsPerUnit); // 1920 px over 2 x 5 units
        Assert.Equal(0.5625f, camera.Aspect);
        AssertNear(new Vector2(sx, sy), screen);
        // Only x and y are compared, since a screen point has no depth to give back.
        AssertNear(new Vector2(wx, wy), new Vector2(back.X, back.Y));
    }

    [Fact]
    public void World_renderers_draw_through_the_main_camera_by_layer_then_order_and_unknown_layers_warn_once()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SortingLayers.Define("Back", "Front");
        Camera(at: Vector3.Zero);
        // The red channel serves as a name tag, so the drawing order can be read from the command
        // colours.
        Sprite("A", new Rgba(1, 0, 0), "Front", 0);
        Sprite("B", new Rgba(2, 0, 0), "Back", 5);
        Sprite("C", new Rgba(3, 0, 0), "Back", -1);
        Sprite("D", new Rgba(4, 0, 0), "Default", 100);
        Sprite("E", new Rgba(5, 0, 0), "Nope", 0);
        // The view reaches only 5 x 0.5625 = 2.8125 units to each side, so x = 100 is far outside
        // it.
        Sprite("Far", new Rgba(6, 0, 0), "Default", 0, at: new Vector3(100, 0, 0));

        // Three frames draw the sprite on the unknown layer three times, which gives the check for
        // a single warning its meaning.
        host.Step(3);

        byte[] order = host.LastFrame.Commands.Where(c => c.Kind == DrawKind.Rect).Select(c => c.Color.R).ToArray();
        Assert.Equal(new byte[] { 5, 4, 3, 2, 1 }, order); // Default (E before D by order), Back, Front; Far is off screen
        Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Nope\"", StringComparison.Ordinal));
        // Default comes ahead of the defined layers, and using "Nope" must not add it to the list.
        Assert.Equal(["Default", "Back", "Front"], SortingLayers.All);
    }

    [Fact]
    public void A_world_sprite_sits_on_its_pivot_at_its_size_in_units_times_its_scale()
    {
        using HeadlessHost host = HeadlessHost.Start();
        Camera(at: Vector3.Zero);
        SceneObject o = Scenes.Create("Chef");
        o.LocalPosition = new Vector3(1, 1, 0);
        o.LocalScale = new Vector3(2, 2, 1);
        WorldSprite sprite = o.Add<WorldSprite>();
        sprite.Sprite = Block(new Vector2(100, 50), Rgba.White);
        sprite.Sprite.Pivot = new Vector2(0.5f, 0);

        host.Step();

        // 100 x 50 px at 100 px per unit, doubled: 2 x 1 units, 384 x 192 screen pixels, its bottom middle on (1, 1).
        Assert.Equal(new RectF(540, 1152, 384, 192), host.LastFrame.Commands.Single(c => c.Kind == DrawKind.Rect).Rect);
        // Bounds are a centre and half-sizes in world units, so the 2 x 1 sprite standing on y = 1
        // has its centre at y = 1.5.
        Assert.Equal(new Bounds2(new Vector2(1, 1.5f), new Vector2(1, 0.5f)), sprite.Bounds);
        Assert.Equal(new Vector2(1, 0.5f), sprite.Extents);
    }

    [Fact]
    public void A_camera_with_a_target_draws_the_world_into_it_at_the_targets_scale()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RenderTarget target = Textures.CreateTarget(270, 480);
        ViewCamera side = Camera(at: Vector3.Zero, main: false);
        side.Target = target;
        side.Clear = new Rgba(9, 9, 9);
        Sprite("Dot", Rgba.White, "Default", 0);

        host.Step();

        // The first Clear belongs to the screen and the second to the target. No main camera
        // exists, so the sprite is drawn only between the target's begin and end.
        Assert.Equal(
            new[] { DrawKind.Clear, DrawKind.TargetBegin, DrawKind.Clear, DrawKind.Rect, DrawKind.TargetEnd },
            host.LastFrame.Commands.Select(c => c.Kind).ToArray());
        Assert.Same(target, host.LastFrame.Commands[1].Target);
        Assert.Equal(new Rgba(9, 9, 9), host.LastFrame.Commands[2].Color);
        // The target's centre is (135, 240), and half of 48 px is taken off each axis.
        Assert.Equal(new RectF(111, 216, 48, 48), host.LastFrame.Commands[3].Rect); // 1 unit = 48 px in a 480 px tall target
    }

    [Fact]
    public void A_capture_draws_the_world_and_the_included_canvases_scaled_into_a_smaller_target_at_once()
    {
        using HeadlessHost host = HeadlessHost.Start();
        ViewCamera camera = Camera(at: Vector3.Zero);
        Sprite("Dot", Rgba.White, "Default", 0);
        Predicate<UiCanvas>? seen = null;
        // The painter stands in for the canvases: it draws in screen pixels and keeps the
        // predicate from its latest call.
        host.Runtime.Graphics.AddLayerPainter((list, include) =>
        {
            seen = include;
            list.Rect(new RectF(0, 1720, 1080, 200), new Rgba(50, 60, 70));
        });
        RenderTarget half = Textures.CreateTarget(540, 960);
        Predicate<UiCanvas> noHud = c => c.SortingLayer != "Hud";
        host.Step();

        // Runs after the step and without another one, so the commands must be there as soon as
        // the call returns.
        Capture.CameraToTarget(camera, half, noHud);

        DrawList made = host.Runtime.Graphics.LastCapture;
        Assert.Equal(
            new[] { DrawKind.TargetBegin, DrawKind.Clear, DrawKind.Rect, DrawKind.Rect, DrawKind.Clip, DrawKind.TargetEnd },
            made.Commands.Select(c => c.Kind).ToArray());
        // This camera sets no clear colour of its own, so the host's option applies.
        Assert.Equal(host.Options.ClearColor, made.Commands[1].Color);
        // The world isn't shrunk from the screen picture: at 960 px high a unit is 96 px, centred
        // on (270, 480).
        Assert.Equal(new RectF(222, 432, 96, 96), made.Commands[2].Rect);   // the world, laid out for 540 x 960
        Assert.Equal(new RectF(0, 860, 540, 100), made.Commands[3].Rect);   // the canvas, drawn for the screen, halved
        // The step also runs the painter, but the capture comes last, so its own predicate has to
        // be the one left here.
        Assert.Same(noHud, seen);
        Assert.Equal(1, host.Runtime.Graphics.CapturesMade);
    }

    [Fact]
    public void Headless_textures_have_the_sizes_the_window_would_give()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RenderTarget target = Textures.CreateTarget(270, 480);

        TextureAsset blur = Textures.Blur(target, downscale: 8, passes: 2);
        TextureAsset pixels = Textures.FromPixels(2, 1, new byte[8], "Pictures/Dots");

        Assert.Equal((270, 480), (target.Texture.Width, target.Texture.Height));
        // Sizes divide with the fraction dropped: 270 / 8 = 33.75 becomes 33.
        Assert.Equal((33, 60), (blur.Width, blur.Height));
        Assert.Equal(("Pictures/Dots", 2, 1), (pixels.Name, pixels.Width, pixels.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => Textures.Blur(target, downscale: 0, passes: 1));
        // Four bytes per pixel make 2 x 2 need 16 bytes, so 8 are too few, while they exactly fill
        // the 2 x 1 picture above.
        Assert.Throws<ArgumentException>(() => Textures.FromPixels(2, 2, new byte[8], "short"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Textures.CreateTarget(0, 10));
    }

    [Fact]
    public void A_headless_screenshot_is_recorded_under_the_persistent_folder_and_nothing_is_written()
    {
        using HeadlessHost host = HeadlessHost.Start();

        string? path = Capture.ScreenToFile("shots/title.png");

        Assert.Equal(Path.Combine(host.Runtime.Paths.PersistentData, "shots", "title.png"), path);
        Assert.Equal([path!], host.Runtime.Graphics.ScreenshotRequests);
        // The steps give a postponed write the chance to happen before the file is looked for.
        host.Step(2);
        Assert.False(File.Exists(path));
        Assert.True(host.HasLog(LogLevel.Info, "shots/title.png"));
    }

    /// <summary>
    /// The second path starts inside the folder and leaves it only once its ".." parts are
    /// resolved, so checking the first part alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("shots/../../outside.png")]
    [InlineData("/tmp/rooted.png")]
    [InlineData("shot.jpg")]
    [InlineData("")]
    public void Screenshot_paths_that_leave_the_folder_or_are_not_png_are_refused(string path)
    {
        using HeadlessHost host = HeadlessHost.Start();

        Assert.Null(Capture.ScreenToFile(path));

        Assert.Empty(host.Runtime.Graphics.ScreenshotRequests);
        // A refusal is reported by a null path and one error in the log, not by an exception.
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("refused", StringComparison.Ordinal));
    }

    private static ViewCamera Camera(Vector3 at, bool main = true)
    {
        SceneObject o = Scenes.Create(main ? "Main Camera" : "Camera");
        o.LocalPosition = at;
        ViewCamera camera = o.Add<ViewCamera>();
        camera.IsMain = main;
        return camera;
    }

    /// <summary>
    /// The block is 100 x 100 px at 100 px per unit, so each sprite made here covers one world
    /// unit.
    /// </summary>
    private static WorldSprite Sprite(string name, Rgba color, string layer, int order, Vector3? at = null)
    {
        SceneObject o = Scenes.Create(name);
        o.LocalPosition = at ?? Vector3.Zero;
        WorldSprite s = o.Add<WorldSprite>();
        s.Sprite = Block(new Vector2(100, 100), color);
        s.SortingLayer = layer;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// One layer without an outline gives one Rect command per sprite, which the tests rely on when
    /// they count or pick out Rects.
    /// </summary>
    private static SpriteAsset Block(Vector2 size, Rgba color) =>
        SpriteAsset.FromShape("Block", new ShapeSprite(size, ShapeLayer.RoundedRect(0, color)));

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
