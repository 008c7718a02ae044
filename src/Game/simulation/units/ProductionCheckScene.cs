using Host.Objects;

namespace Game.Simulation.Units;

/// <summary>
/// A check scene for the production line until the restaurant stands: the first restaurant's stations, waiter
/// line and cashier at work over the game database and the wallet (see <see cref="ProductionCheckView"/>).
/// </summary>
public static class ProductionCheckScene
{
    public const string SceneName = "ProductionCheck";

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SceneName, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Create("ProductionCheck").Add<ProductionCheckView>();
    }
}
