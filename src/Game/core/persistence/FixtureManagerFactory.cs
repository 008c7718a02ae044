namespace Game.Core.Persistence;

/// <summary>Builds the migration manager of a boot.</summary>
public static class FixtureManagerFactory
{
    /// <summary>A manager over a runner that keeps the versions in the app's preference store.</summary>
    public static FixtureManager Create(IFixturesProvider gameFixturesProvider) =>
        new(new FixtureRunner(ZVPlayerPrefs.Instance), gameFixturesProvider);
}
