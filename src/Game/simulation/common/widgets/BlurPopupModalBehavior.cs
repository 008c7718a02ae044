using Game.Core.Logging;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// A modal backdrop that shows a blurred snapshot of the game behind the popups, softer by one pass every
/// 0.05 s up to <see cref="BlurPasses"/>. The snapshot is taken once, on its first frame, from the main camera
/// with the game's canvases below the backdrop's own layer, the top HUD left out; it is shrunk to an eighth of
/// the screen and blurred by the host. Without a GPU the blur is an empty texture of the right size.
/// </summary>
public sealed class BlurPopupModalBehavior : SceneComponent
{
    public const string TOP_HUD = "TopHUDCanvas";
    public const string BOTTOM_HUD = "BottomHUDCanvas";
    public const string LATERAL_HUD = "LateralHUDCanvas";
    public const string GAME_CANVAS = "GameCanvas";

    /// <summary>The blur shrinks the snapshot to 1/8 of the screen.</summary>
    public const int DOWNSCALE = 8;

    /// <summary>Seconds between two passes.</summary>
    public const float PASS_INTERVAL = 0.05f;

    public const string NO_CAMERA_WARNING = "No main camera: the blurred backdrop shows its plain colour";

    private SceneObject? topHudCanvas;
    private UiCanvas? bottomHudCanvas;
    private UiCanvas? lateralHudCanvas;
    private UiCanvas? gameCanvas;
    private ViewCamera? main;
    private UiTextureView? image;
    private RenderTarget? targetTexture;
    private TextureAsset? result;
    private bool hasCompletedSetup;
    private bool captured;
    private int blurPasses;
    private float timer;

    /// <summary>How many passes the backdrop softens to.</summary>
    public int BlurPasses { get; set; } = 3;

    /// <summary>Passes applied so far.</summary>
    public int AppliedPasses => blurPasses;

    public bool HasCompletedSetup => hasCompletedSetup;

    /// <summary>The snapshot of the game.</summary>
    public RenderTarget? TargetTexture => targetTexture;

    /// <summary>The blurred copy the backdrop shows.</summary>
    public TextureAsset? Result => result;

    /// <summary>The canvases of the game found at creation (absent ones are null).</summary>
    public IReadOnlyList<UiCanvas?> GameCanvases => new[] { bottomHudCanvas, lateralHudCanvas, gameCanvas };

    protected override void OnCreated()
    {
        topHudCanvas = Scenes.FindByName(TOP_HUD);
        bottomHudCanvas = Scenes.FindByName(BOTTOM_HUD)?.Get<UiCanvas>();
        lateralHudCanvas = Scenes.FindByName(LATERAL_HUD)?.Get<UiCanvas>();
        gameCanvas = Scenes.FindByName(GAME_CANVAS)?.Get<UiCanvas>();
        main = Cameras.Main;
        image = Object.Get<UiTextureView>() ?? Object.Add<UiTextureView>();
        if (Display.Width > 0 && Display.Height > 0)
        {
            targetTexture = Textures.CreateTarget(Display.Width, Display.Height);
        }
    }

    protected override void OnLateFrame(FrameClock t)
    {
        if (!hasCompletedSetup)
        {
            captured = TakeSnapshot();
            hasCompletedSetup = true;
            Blur();
            return;
        }

        if (!captured)
        {
            return;
        }

        timer += t.RealDelta;
        if (timer > PASS_INTERVAL && blurPasses < BlurPasses)
        {
            blurPasses++;
            timer = 0;
            Blur();
        }
    }

    protected override void OnRemoved()
    {
        if (result is not null)
        {
            Textures.Release(result);
            result = null;
        }

        if (targetTexture is not null)
        {
            Textures.Release(targetTexture);
            targetTexture = null;
        }
    }

    private bool TakeSnapshot()
    {
        // A backdrop made before the screen had a size gets its texture now.
        if (targetTexture is null && Display.Width > 0 && Display.Height > 0)
        {
            targetTexture = Textures.CreateTarget(Display.Width, Display.Height);
        }

        if (targetTexture is null)
        {
            return false;
        }

        main ??= Cameras.Main;
        if (main is not { IsAlive: true } camera)
        {
            this.LogWarning(NO_CAMERA_WARNING);
            return false;
        }

        bool hudWasActive = topHudCanvas is { IsAlive: true, Active: true };
        bool cameraWasEnabled = camera.Enabled;
        int ownLayer = OwnLayerIndex();
        try
        {
            if (hudWasActive)
            {
                topHudCanvas!.Active = false;
            }

            camera.Enabled = false;
            Capture.CameraToTarget(camera, targetTexture, c => Below(c, ownLayer));
        }
        finally
        {
            // A failed capture must not leave the game without its camera or its HUD.
            camera.Enabled = cameraWasEnabled;
            if (hudWasActive && topHudCanvas is { IsAlive: true })
            {
                topHudCanvas.Active = true;
            }
        }

        return true;
    }

    private void Blur()
    {
        if (!captured || targetTexture is null || image is not { IsAlive: true })
        {
            return;
        }

        TextureAsset blurred = Textures.Blur(targetTexture, DOWNSCALE, blurPasses);
        if (result is not null)
        {
            Textures.Release(result);
        }

        result = blurred;
        image.Texture = blurred;
        image.Color = Rgba.White;
    }

    /// <summary>Whether the snapshot shows the canvas: not the top HUD, nor the popups on the backdrop's layer or above.</summary>
    public bool InSnapshot(UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return Below(canvas, OwnLayerIndex());
    }

    // The backdrop's own layer and those over it hold the popups, which the snapshot leaves out.
    private int OwnLayerIndex()
    {
        UiCanvas? own = null;
        for (SceneObject? o = Object; o is not null; o = o.Parent)
        {
            own = o.Get<UiCanvas>() ?? own;
        }

        return own is null ? int.MaxValue : Runtime.Graphics.Layers.IndexOf(own.SortingLayer);
    }

    private bool Below(UiCanvas canvas, int ownLayer)
    {
        for (SceneObject? o = canvas.Object; o is not null; o = o.Parent)
        {
            if (o == topHudCanvas || o == Object)
            {
                return false;
            }
        }

        return Runtime.Graphics.Layers.IndexOf(canvas.SortingLayer) < ownLayer;
    }
}
