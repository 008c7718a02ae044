namespace Game.Core.Persistence;

/// <summary>Builds the migration runner of a boot.</summary>
public static class FixtureManagerFactory
{
    public static FixtureManager Create(IFixturesProvider gameFixturesProvider) => new(gameFixturesProvider);
}
