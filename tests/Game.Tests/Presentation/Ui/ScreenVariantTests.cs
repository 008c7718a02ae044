/*
 * Covers three separate ways of suiting sprites to the screen: ChangeSpriteByResolution picks one
 * of several variants and scales it to the camera, SpriteManager chooses a resolution folder for
 * asset paths, and AdjustScaleByResolution scales an object by the screen height. The rules are
 * first checked as pure functions over tables of sizes, then through components built on a host
 * and stepped. The constructor's screen is 1080×2400, an aspect of 0.45; a test that needs another
 * size resizes or replaces the host.
 */
using System.Numerics;
using Game.Presentation.Ui.Fitting;
using Game.Presentation.Ui.Sprites;
using Host.Assets;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class ScreenVariantTests : IDisposable
{
    private HeadlessHost host;

    public ScreenVariantTests() => host = UiTestHost.Start(o => o.ScreenSize = new IntSize(1080, 2400));

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
    }

    /// <summary>Variants as (made-for height, width over height) pairs; the expected pick is an index, -1 for none.</summary>
    public static TheoryData<int, int, (int Resolution, float Aspect)[], int> Choices => new()
    {
        // 1080×2400 (0.45): a narrower variant and one a hair under 0.45 are out; 2560 is the nearest of the rest.
        { 1080, 2400, new[] { (2400, 0.4f), (1920, 0.45f), (2560, 0.5625f), (2400, 0.45f - 3e-7f) }, 2 },
        { 1080, 2400, new[] { (2400, 0.45f), (2400, 0.5f) }, 0 },
        { 1080, 1920, new[] { (1800, 0.5625f), (2040, 0.5625f) }, 0 },
        { 1080, 1920, new[] { (1280, 0.75f), (4000, 0.75f) }, 0 },
        { 1080, 1920, new[] { (3920, 0.6f), (3919, 0.6f) }, 1 },
        { 1080, 1920, new[] { (3920, 0.6f) }, -1 },
        { 1536, 2048, new[] { (2048, 0.5625f), (1334, 0.5625f) }, -1 },
        { 1080, 1920, Array.Empty<(int, float)>(), -1 },
    };

    /// <summary>
    /// A variant qualifies if its aspect is not below the screen's, less the tolerance, and its
    /// height is under 2000 px from the screen's: on a 1920 screen 3919 is 1999 away and passes,
    /// 3920 is 2000 away and does not. The nearest height wins, and a tie goes to the earlier
    /// entry, as with 1800 and 2040, both 120 away. At 1536×2048 the aspect is 0.75, so variants of
    /// 0.5625 are too narrow at any height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_variant_is_the_nearest_in_height_among_those_the_screen_s_proportions_reach(
        int width, int height, (int Resolution, float Aspect)[] variants, int expected)
    {
        List<ImageByResolution> images = variants.Select(v => new ImageByResolution { resolution = v.Resolution, aspectRatio = v.Aspect }).ToList();

        // The tolerance of 1.2e-7 is smaller than the 3e-7 by which the last variant of the first
        // case falls short, so that variant stays out.
        ImageByResolution? chosen = ChangeSpriteByResolution.Choose(images, width, height, 1.2e-7f);

        Assert.Equal(expected < 0 ? null : images[expected], chosen);
    }

    [Fact]
    public void The_chosen_sprite_is_shown_and_scaled_to_the_camera_s_view()
    {
        ViewCamera camera = Scenes.Create("camera").Add<ViewCamera>();
        camera.OrthographicSize = 5;
        SpriteAsset tall = UiTestHost.Sprite(100, 100, "tall");
        SceneObject o = UiTestHost.Build("background", null, b =>
        {
            // The starting scale of 3 must not enter the result: the scale is computed afresh and
            // replaces it.
            b.LocalScale = new Vector3(3, 3, 3);
            b.Add<WorldSprite>().Sprite = UiTestHost.Sprite(50, 50, "default");
            ChangeSpriteByResolution change = b.Add<ChangeSpriteByResolution>();
            // The camera and variants are filled in inside the build callback, before the step in
            // which the choice is made.
            change.sceneCamera = camera;
            change.images.Add(new ImageByResolution { resolution = 1920, aspectRatio = 0.5625f, image = UiTestHost.Sprite(10, 10, "wide") });
            change.images.Add(new ImageByResolution { resolution = 2400, aspectRatio = 0.45f, image = tall });
        });
        host.Step();

        Assert.Same(tall, o.Get<WorldSprite>()!.Sprite);
        Assert.Equal(0.45f, o.Get<ChangeSpriteByResolution>()!.lastAspectRatio, 5);

        // One unit high at scale 1: s = 2 × (2 × 5 / 1) = 20.
        Assert.Equal(new Vector3(20, 20, 0), o.LocalScale);
    }

    [Fact]
    public void With_no_variant_for_the_screen_the_sprite_stays()
    {
        SpriteAsset own = UiTestHost.Sprite(100, 100, "own");
        SceneObject o = UiTestHost.Build("background", null, b =>
        {
            b.Add<WorldSprite>().Sprite = own;
            // An aspect of 0.4 is below the screen's 0.45, so nothing qualifies, and neither
            // sprite nor scale may be touched.
            b.Add<ChangeSpriteByResolution>().images.Add(new ImageByResolution { resolution = 2400, aspectRatio = 0.4f });
        });
        host.Step();

        Assert.Same(own, o.Get<WorldSprite>()!.Sprite);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void A_screen_with_no_size_at_the_first_frame_puts_the_choice_off_until_it_has_one()
    {
        // The width is zero before the object exists, so its first frames have no ratio to choose
        // by. The variant would match at 1080×2400, which leaves the missing size as the reason
        // for the empty sprite.
        host.Resize(0, 2400);
        host.Step();
        SpriteAsset tall = UiTestHost.Sprite(100, 100, "tall");
        SceneObject o = UiTestHost.Build("background", null, b =>
        {
            b.Add<WorldSprite>();
            b.Add<ChangeSpriteByResolution>().images.Add(new ImageByResolution { resolution = 2400, aspectRatio = 0.45f, image = tall });
        });
        host.Step(2);
        Assert.Null(o.Get<WorldSprite>()!.Sprite);

        host.Resize(1080, 2400);
        host.Step();
        Assert.Same(tall, o.Get<WorldSprite>()!.Sprite);
    }

    /// <summary>
    /// The values sit on both sides of each step: 1137 and up is hd, 569 to 1136 is sd, and 568
    /// falls to ld, with the scale halving each time.
    /// </summary>
    [Theory]
    [InlineData(1280, ApplicationResolution.hd, 1f)]
    [InlineData(1137, ApplicationResolution.hd, 1f)]
    [InlineData(1136, ApplicationResolution.sd, 0.5f)]
    [InlineData(569, ApplicationResolution.sd, 0.5f)]
    [InlineData(568, ApplicationResolution.ld, 0.25f)]
    public void The_sprite_variant_follows_the_screen_height(int height, ApplicationResolution resolution, float scale)
    {
        Assert.Equal((resolution, scale), SpriteManager.ResolutionFor(height));
    }

    /// <summary>
    /// The variant's folder goes in just before the file name. With a dirty path, a variant folder
    /// already there is dropped first, whatever its case, so "ui/ld/icon" gives "ui/HD/icon";
    /// otherwise it is kept and gives "ui/ld/HD/icon". The general resolution adds no folder, but a
    /// dirty path still loses its old one.
    /// </summary>
    [Theory]
    [InlineData(ApplicationResolution.hd, "ui/icon", false, "ui/HD/icon")]
    [InlineData(ApplicationResolution.hd, "ui/ld/icon", true, "ui/HD/icon")]
    [InlineData(ApplicationResolution.hd, "ui/ld/icon", false, "ui/ld/HD/icon")]
    [InlineData(ApplicationResolution.ld, "ui/SD/icon", true, "ui/LD/icon")]
    [InlineData(ApplicationResolution.sd, "icon", false, "SD/icon")]
    [InlineData(ApplicationResolution.general, "ui/icon", false, "ui/icon")]
    [InlineData(ApplicationResolution.general, "ui/Hd/icon", true, "ui/icon")]
    public void Sprite_paths_lead_into_the_variant_s_folder(ApplicationResolution resolution, string path, bool dirty, string expected)
    {
        // VariantPath takes the variant from this static rather than from an argument, so it has
        // to be set first.
        SpriteManager.currentResolution = resolution;

        Assert.Equal(expected, SpriteManager.VariantPath(path, dirty));
    }

    [Fact]
    public void On_a_1280_pixel_high_screen_sprites_load_from_the_high_definition_folder()
    {
        host.Dispose();
        host = UiTestHost.Start(o => o.ScreenSize = new IntSize(720, 1280));
        SpriteAsset hd = UiTestHost.Sprite(64, 64, "hd icon");
        Assets.Register("ui/HD/icon", hd);

        // The resolution stays general until a SpriteManager has run its first frame; a load
        // before that would not look in the HD folder.
        Assert.Equal(ApplicationResolution.general, SpriteManager.currentResolution);
        Scenes.Create("sprites").Add<SpriteManager>();
        host.Step();

        Assert.Equal(ApplicationResolution.hd, SpriteManager.currentResolution);
        Assert.Equal(1f, SpriteManager.scaleFactor);
        // The sprite is registered under the HD path alone, so both loads succeed only if their
        // paths were rewritten to it.
        Assert.Same(hd, SpriteManager.LoadSprite("ui/icon", dirtyPath: false));
        Assert.Same(hd, SpriteManager.LoadSprite("ui/ld/icon", dirtyPath: true));
    }

    /// <summary>
    /// Stepped, the scale rises as the screen gets lower: 0.25 from 1137 up, 0.5 from 569 to 1136,
    /// and 1 at 568. Linear, it is the height over the 2272 reference, so 1136 gives 0.5 and 2272
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(2272, false, 0.25f)]
    [InlineData(1137, false, 0.25f)]
    [InlineData(1136, false, 0.5f)]
    [InlineData(569, false, 0.5f)]
    [InlineData(568, false, 1f)]
    [InlineData(1136, true, 0.5f)]
    [InlineData(2272, true, 1f)]
    public void The_scale_by_resolution_is_proportional_or_stepped(int height, bool linear, float scale)
    {
        Assert.Equal(scale, AdjustScaleByResolution.ScaleFor(height, 2272, linear), 5);
    }

    [Fact]
    public void The_scale_by_resolution_is_applied_on_all_three_axes()
    {
        SceneObject o = UiTestHost.Build("badge", null, b => b.Add<AdjustScaleByResolution>().linear = true);
        host.Step();

        // The screen is 2400 high and the component's default reference is 2272, which gives about
        // 1.056.
        float s = 2400f / 2272f;
        Assert.Equal(new Vector3(s, s, s), o.LocalScale);
    }
}
