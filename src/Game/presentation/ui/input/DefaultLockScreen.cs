using Game.Presentation.Pools;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// The lock object the touch lock falls back to ("defaultLockScreen"): an invisible full-screen image on the
/// topmost layer that takes every tap, so nothing underneath reacts while input is locked.
/// </summary>
public sealed class DefaultLockScreen : SceneComponent
{
    private static readonly RuntimeTemplate<DefaultLockScreen> Registration = new(ZVTouchLocker.lockScreenPrefabName, Build);

    /// <summary>Its template in the running host (registered on first need).</summary>
    public static ViewTemplate<DefaultLockScreen> Template => Registration.Ensure();

    /// <summary>Registers the template in the running host when it is not yet.</summary>
    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("defaultLockScreen");
        UiCanvas canvas = root.Add<UiCanvas>();
        canvas.SortingLayer = OverlayLayer.Name;
        canvas.SortingOrder = OverlayLayer.SORTING_ORDER + 1;
        root.Add<UiScaler>();

        SceneObject blocker = b.Create("Blocker", root);
        blocker.Add<UiRect>().Stretch();
        UiImage image = blocker.Add<UiImage>();
        image.Color = Rgba.Clear;
        image.CatchesPointer = true;

        root.Add<DefaultLockScreen>();
        return root;
    }
}
