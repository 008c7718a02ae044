/*
 * Renders the blur popup over a plainly coloured scene in a real window and compares one pixel of
 * a screenshot with the expected shade. The scene is set up and drawn first, so that the backdrop
 * has something to capture; the popup is then created and stepped until its blur passes are done.
 * Blurring a single colour leaves it unchanged, so only the shade should alter what is seen.
 */
using Game.Simulation.Common.Widgets;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The game's blurred backdrop in the real window: over a scene of one colour with a camera, the backdrop shows
/// the blurred snapshot of the scene under its light shade, so the scene's colour comes through, darkened.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BlurBackdropWindowTests(WindowFixture window)
{
    private static readonly Rgba SceneColor = new(200, 120, 60);

    [WindowFact]
    public void The_backdrop_shows_the_blurred_scene_under_its_shade()
    {
        using WindowHost host = window.Open(540, 960, o =>
        {
            o.TargetFps = 60;
            o.ClearColor = new Rgba(0, 0, 0);
            o.Scenes = catalog => catalog.Add("BlurWindow", build => build.Create("BlurWindow"));
        });
        host.Step();
        // Layers are listed from back to front: the popup canvas must draw over the game canvas,
        // which stays on the default layer.
        SortingLayers.Define("Default", "Popup");
        Scenes.Create("Camera").Add<ViewCamera>().IsMain = true;
        // The canvas carries the name that the blur behaviour defines as a constant, so the object
        // must not be renamed freely.
        SceneObject game = Scenes.Create(BlurPopupModalBehavior.GAME_CANVAS);
        game.Add<UiCanvas>();
        UiImage floor = Scenes.Create("Floor", game).Add<UiImage>();
        floor.RectTransform.Stretch();
        floor.Color = SceneColor;
        SceneObject popups = Scenes.Create("Popups");
        popups.Add<UiCanvas>().SortingLayer = "Popup";
        host.Step(2);

        BlurPopupModalBehavior blur = Scenes.Instantiate(BlurPopupModal.Template, popups).Get<BlurPopupModalBehavior>()!;
        // Passes are applied over several frames. The limit of 60 keeps a stalled blur from
        // hanging the test; the assertion below then reports it.
        for (int i = 0; i < 60 && blur.AppliedPasses < blur.BlurPasses; i++)
        {
            host.Step();
        }

        Assert.Equal(blur.BlurPasses, blur.AppliedPasses);
        // The snapshot is an eighth of the window on each side, in whole pixels: 540 / 8 gives 67
        // and 960 / 8 gives 120.
        Assert.Equal((540 / 8, 960 / 8), (blur.Result!.Width, blur.Result.Height));

        string path = Path.Combine(window.NewFolder("blur-shots"), "blur.png");
        host.Platform.Renderer.RequestScreenshot(path);
        // The request is only queued; this frame draws the picture and writes the file that is
        // loaded next.
        host.Step();
        using PngPixels png = PngPixels.Load(path);
        // The share of the scene's colour left under the shade; each channel is scaled by it and
        // cut to a whole number.
        float keep = 1 - BlurPopupModal.SHADE;
        var expected = new Rgba((byte)(SceneColor.R * keep), (byte)(SceneColor.G * keep), (byte)(SceneColor.B * keep));
        Rgba seen = png.At(270, 480);
        // The tolerance of 24 leaves room for rounding in the blur and the blending.
        Assert.True(PngPixels.Near(seen, expected, 24), $"the backdrop's middle is {seen}, not {expected}");
    }
}
