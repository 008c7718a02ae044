using Host.Objects;

namespace Game.Simulation.Wallet;

/// <summary>A scene that shows both wallet displays over the library's ledger, with buttons that pay into them.</summary>
public static class WalletCheckScene
{
    public const string SceneName = "WalletCheck";

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SceneName, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Create("WalletCheck").Add<WalletCheckView>();
    }
}
