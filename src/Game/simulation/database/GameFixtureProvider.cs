using Game.Core.Persistence;

namespace Game.Simulation.Database;

/// <summary>
/// The game's numbered data migrations over its save files. None exist yet: they arrive with the game
/// database, whose rows they migrate.
/// </summary>
public sealed class GameFixtureProvider : IFixturesProvider
{
    private static readonly IReadOnlyDictionary<int, Action> NoFixtures = new Dictionary<int, Action>();

    public GameFixtureProvider(IReadOnlyList<string> savePaths)
    {
        ArgumentNullException.ThrowIfNull(savePaths);
        SavePaths = savePaths;
    }

    /// <summary>The game's save files.</summary>
    public IReadOnlyList<string> SavePaths { get; }

    public int TargetVersion => 0;

    public IReadOnlyDictionary<int, Action> GetFixturesByVersion() => NoFixtures;
}
