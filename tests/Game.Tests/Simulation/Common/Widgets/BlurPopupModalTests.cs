/*
 * Follows the backdrop from creation to its blurred picture. Once instantiated from its template
 * it is set up within a frame: the chosen canvases go into a screen-sized target texture, a
 * smaller result is made, and further passes soften it as time goes on. The headless texture
 * factory counts the blurs, so the tests can check how much work was done. InSnapshot decides
 * which canvases belong in the picture, and without a main camera there is no picture at all.
 */
using Game.Presentation.Flow.Machine;
using Game.Simulation.Common.Widgets;
using Host.Display;
using Host.Graphics;
using Host.Headless;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>
/// The blurred backdrop on a 640 × 960 headless screen: a main camera, the game's canvas and a top HUD on the
/// "Default" layer, and the backdrop on a canvas of the "Popup" layer over them.
/// </summary>
[Collection("Game")]
public sealed class BlurPopupModalTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(o => o.ScreenSize = new IntSize(640, 960));
    private readonly SceneObject popupCanvas;
    private readonly SceneObject topHud;

    public BlurPopupModalTests()
    {
        // Both layers are defined before a canvas is put on Popup.
        SortingLayers.Define("Default", "Popup");
        Scenes.Create("Camera").Add<ViewCamera>().IsMain = true;
        // The canvas and the HUD take their names from the behavior's constants, which ties these
        // objects to the code under test.
        Scenes.Create(BlurPopupModalBehavior.GAME_CANVAS).Add<UiCanvas>();
        topHud = Scenes.Create(BlurPopupModalBehavior.TOP_HUD);
        topHud.Add<UiCanvas>();
        popupCanvas = Scenes.Create("PopupCanvas");
        popupCanvas.Add<UiCanvas>().SortingLayer = "Popup";
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast relies on the host running on its headless textures; it gives access to the blur
    /// counter.
    /// </summary>
    private HeadlessTextures Factory => (HeadlessTextures)host.Platform.Textures;

    [Fact]
    public void The_snapshot_is_the_screen_size_and_the_blur_softens_one_pass_each_interval_up_to_the_limit()
    {
        BlurPopupModalBehavior blur = Scenes.Instantiate(BlurPopupModal.Template, popupCanvas).Get<BlurPopupModalBehavior>()!;
        // One frame is enough for the setup, and none of the timed passes has run by then.
        host.Step();

        Assert.True(blur.HasCompletedSetup);
        Assert.Equal((640, 960), (blur.TargetTexture!.Width, blur.TargetTexture.Height));
        // An eighth of the screen on each side: 640 / 8 = 80 and 960 / 8 = 120.
        Assert.Equal((80, 120), (blur.Result!.Width, blur.Result.Height));
        Assert.Same(blur.Result, blur.Object.Get<UiTextureView>()!.Texture);
        Assert.Equal(0, blur.AppliedPasses);

        host.RunFor(1);
        Assert.Equal(3, blur.AppliedPasses);
        // One blur comes on top of the three timed passes: the one that made the result, which
        // AppliedPasses does not count.
        Assert.Equal(1 + 3, Factory.BlursMade);

        // The camera and the HUD are back after the snapshot.
        Assert.True(Cameras.Main!.Enabled);
        Assert.True(topHud.Active);
    }

    [Fact]
    public void The_snapshot_shows_the_game_canvases_but_not_the_top_hud_nor_the_popups()
    {
        BlurPopupModalBehavior blur = Scenes.Instantiate(BlurPopupModal.Template, popupCanvas).Get<BlurPopupModalBehavior>()!;
        // Has a canvas of its own but sits under the HUD, so it is ruled out through its parent.
        UiCanvas hudChild = Scenes.Create("Coins", topHud).Add<UiCanvas>();
        // Lies outside the popup canvas's object tree, so its layer is what rules it out.
        UiCanvas overlay = Scenes.Create("Overlay").Add<UiCanvas>();
        overlay.SortingLayer = "Popup";

        Assert.True(blur.InSnapshot(Scenes.FindByName(BlurPopupModalBehavior.GAME_CANVAS)!.Get<UiCanvas>()!));
        Assert.False(blur.InSnapshot(topHud.Get<UiCanvas>()!));
        Assert.False(blur.InSnapshot(hudChild));
        Assert.False(blur.InSnapshot(popupCanvas.Get<UiCanvas>()!));
        Assert.False(blur.InSnapshot(overlay));
    }

    [Fact]
    public void Without_a_main_camera_the_backdrop_keeps_its_plain_shade_and_blurs_nothing()
    {
        // Destroyed before the backdrop exists, so its setup finds no main camera.
        Scenes.DestroyNow(Cameras.Main!.Object);
        BlurPopupModalBehavior blur = Scenes.Instantiate(BlurPopupModal.Template, popupCanvas).Get<BlurPopupModalBehavior>()!;
        host.RunFor(0.5);

        // Setup still completes without a picture, so code waiting for this flag is not held up.
        Assert.True(blur.HasCompletedSetup);
        Assert.Null(blur.Result);
        Assert.Equal(0, Factory.BlursMade);
        // An alpha above 0 means the backdrop still shades what lies behind it.
        Assert.True(blur.Object.Get<UiTextureView>()!.Color.A > 0);
    }

    [Fact]
    public void The_flow_configuration_names_the_blurred_backdrop()
    {
        Assert.Equal(BlurPopupModal.Template.Id, ZVGyre.GetConfig()!.ZVGyreModal!.Id);
    }
}
