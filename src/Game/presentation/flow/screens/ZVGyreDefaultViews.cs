using Game.Presentation.Flow.Machine;
using Game.Presentation.Pools;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The library's own views for the screen flow, built in code: the canvas every layer canvas is cloned from
/// ("ZVGyre/ZVGyreCanvas") and the modal backdrop, a dimmed full-screen rectangle that takes the taps meant for
/// the screens below the one in front ("ZVGyre/ZVGyreModal"). The flow's configuration may name them by path.
/// </summary>
public static class ZVGyreDefaultViews
{
    public const string CANVAS_PATH = "ZVGyre/ZVGyreCanvas";
    public const string MODAL_PATH = "ZVGyre/ZVGyreModal";

    /// <summary>The tag the default backdrop's object carries.</summary>
    public const string MODAL_TAG = "ZVGyreModal";

    /// <summary>The backdrop's dimming: black at this opacity.</summary>
    public const float MODAL_DIM = 0.6f;

    private static readonly RuntimeTemplate<UiCanvas> CanvasRegistration = new(CANVAS_PATH, BuildCanvas);
    private static readonly RuntimeTemplate<UiGroup> ModalRegistration = new(MODAL_PATH, BuildModal);

    /// <summary>The default canvas of the running host (registered on first need).</summary>
    public static ViewTemplate Canvas => CanvasRegistration.Ensure().Untyped;

    /// <summary>The default backdrop of the running host (registered on first need).</summary>
    public static ViewTemplate Modal => ModalRegistration.Ensure().Untyped;

    /// <summary>Registers both in the running host when they are not yet, so that data assets can refer to them.</summary>
    public static void EnsureRegistered()
    {
        CanvasRegistration.Ensure();
        ModalRegistration.Ensure();
    }

    private static SceneObject BuildCanvas(TemplateBuild b)
    {
        SceneObject root = b.Create("ZVGyreCanvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        return root;
    }

    private static SceneObject BuildModal(TemplateBuild b)
    {
        SceneObject root = b.Create("ZVGyreModal");
        root.Tag = MODAL_TAG;
        root.Add<UiRect>().Stretch();
        root.Add<UiGroup>();
        UiImage dim = root.Add<UiImage>();
        dim.Color = Rgba.Black.WithAlpha(MODAL_DIM);
        dim.CatchesPointer = true;
        return root;
    }
}
