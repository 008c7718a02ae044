using Game.Presentation.Pools;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// The game's modal backdrop, built in code and registered as "ZVGyre/BlurPopupModal" (the flow's
/// configuration names it): the blurred game under a light shade, taking the taps meant for the screens below.
/// </summary>
public static class BlurPopupModal
{
    public const string PATH = "ZVGyre/BlurPopupModal";

    /// <summary>The tag its object carries, so the flow keeps one instance for every popup that uses it.</summary>
    public const string TAG = "BlurPopupModal";

    /// <summary>The shade over the blur: black at this opacity.</summary>
    public const float SHADE = 0.35f;

    private static readonly RuntimeTemplate<BlurPopupModalBehavior> Registration = new(PATH, Build);

    /// <summary>The backdrop of the running host (registered on first need).</summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>Registers it in the running host when it is not yet, so that data assets can refer to it.</summary>
    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("BlurPopupModal");
        root.Tag = TAG;
        root.Add<UiRect>().Stretch();
        root.Add<UiGroup>();
        UiTextureView view = root.Add<UiTextureView>();
        view.Color = Rgba.Black.WithAlpha(1 - SHADE);
        view.CatchesPointer = true;
        root.Add<BlurPopupModalBehavior>();

        SceneObject shade = b.Create("Shade", root);
        shade.Add<UiRect>().Stretch();
        UiImage dim = shade.Add<UiImage>();
        dim.Color = Rgba.Black.WithAlpha(SHADE);
        dim.CatchesPointer = false;
        return root;
    }
}
