using Game.Presentation.Flow.Graph;
using Game.Presentation.Pools;
using Host.Objects;

namespace Game.Simulation.Boot;

/// <summary>
/// The loading screen of the "CITY" state, registered at "ZVGyre/Screens/CityLoadScene" (the flow's graph names
/// it): a plain scene load of the city's parameters ("CityScene").
/// </summary>
public static class CityLoadScene
{
    public const string PATH = "ZVGyre/Screens/CityLoadScene";

    private static readonly RuntimeTemplate<ZVGyreLoadScene> Registration = new(PATH, Build);

    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("CityLoadScene");
        // A whole scene, not a popup: nothing dims what it loads.
        root.Add<ZVGyreLoadScene>();
        return root;
    }
}
