using Game.Presentation.Flow.Graph;
using Game.Presentation.Pools;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Minigame;

/// <summary>
/// The loading screen of the "MINIGAME" state, registered at "ZVGyre/Screens/MinigameLoadScene": a plain scene load
/// of "CookScene", tagged "MinigameLoadScreen" so the scene's loader finds the parameters it was opened with.
/// </summary>
public static class MinigameLoadScene
{
    public const string PATH = "ZVGyre/Screens/MinigameLoadScene";

    private static readonly RuntimeTemplate<ZVGyreLoadScene> Registration = new(PATH, Build);

    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("MinigameLoadScene");
        root.Tag = CookingMinigameLoader.LOAD_SCREEN_TAG;
        root.Add<UiRect>().Stretch();
        root.Add<ZVGyreLoadScene>();
        return root;
    }
}
