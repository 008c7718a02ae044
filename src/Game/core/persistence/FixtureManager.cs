namespace Game.Core.Persistence;

/// <summary>
/// Runs the library's and the game's data migrations at boot and reports their target versions. This build
/// has no migrations to run yet: the runner comes with the migrations themselves.
/// </summary>
public sealed class FixtureManager : IFixtureVersionsProvider
{
    public const string CLASS_NAME = "FixtureManager";
    public const string GAME_FIXTURE_IDENTIFIER = "Game";
    public const string ZV_FIXTURE_IDENTIFIER = "ZV";

    private readonly IFixturesProvider gameFixturesProvider;

    public FixtureManager(IFixturesProvider gameFixturesProvider)
    {
        ArgumentNullException.ThrowIfNull(gameFixturesProvider);
        this.gameFixturesProvider = gameFixturesProvider;
    }

    public int GameFixtureVersion => gameFixturesProvider.TargetVersion;

    /// <summary>The library's own migrations' target; none exist yet.</summary>
    public int ZVFixtureVersion => 0;

    /// <summary>True when every migration ran; false (already logged) when one failed.</summary>
    public bool RunFixtures() => true;
}
