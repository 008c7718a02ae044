using Host.Objects;

namespace Game.Simulation.Boot;

/// <summary>The city scene: for now a small street with the first restaurant's door.</summary>
public static class CityScene
{
    public const string SceneName = "CityScene";

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SceneName, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Create("City").Add<CityView>();
    }
}
