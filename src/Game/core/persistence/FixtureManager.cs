using Game.Core.Logging;

namespace Game.Core.Persistence;

/// <summary>
/// Runs the numbered data migrations at boot, the library's first and then the game's, and tells the save
/// archive which data layout this build writes (the providers' target versions, not the stored ones).
/// </summary>
public sealed class FixtureManager : IFixtureVersionsProvider
{
    public const string CLASS_NAME = "FixtureManager";
    public const string GAME_FIXTURE_IDENTIFIER = "Game";
    public const string ZV_FIXTURE_IDENTIFIER = "ZV";

    public const string ZV_FIXTURES_FAILED = "[{0}] ZV Library fixtures failed.";
    public const string GAME_FIXTURES_FAILED = "[{0}] game fixtures failed.";

    private readonly IFixtureRunner fixtureRunner;
    private readonly IFixturesProvider gameFixturesProvider;
    private readonly IFixturesProvider zvFixtureProvider;

    public FixtureManager(IFixtureRunner fixtureRunner, IFixturesProvider gameFixturesProvider)
        : this(fixtureRunner, gameFixturesProvider, new ZVFixturesProvider())
    {
    }

    /// <summary>With the library's migrations given rather than made.</summary>
    internal FixtureManager(IFixtureRunner fixtureRunner, IFixturesProvider gameFixturesProvider, IFixturesProvider zvFixtureProvider)
    {
        this.fixtureRunner = fixtureRunner ?? throw new ArgumentNullException(nameof(fixtureRunner));
        this.gameFixturesProvider = gameFixturesProvider ?? throw new ArgumentNullException(nameof(gameFixturesProvider));
        this.zvFixtureProvider = zvFixtureProvider ?? throw new ArgumentNullException(nameof(zvFixtureProvider));
    }

    public int GameFixtureVersion => gameFixturesProvider.TargetVersion;

    public int ZVFixtureVersion => zvFixtureProvider.TargetVersion;

    /// <summary>
    /// True when both providers are up to date. False (logged as a warning) when a migration failed; the
    /// game's migrations do not run at a boot where the library's failed.
    /// </summary>
    public bool RunFixtures()
    {
        if (!fixtureRunner.Run(zvFixtureProvider, ZV_FIXTURE_IDENTIFIER))
        {
            this.LogWarning(ZV_FIXTURES_FAILED, CLASS_NAME);
            return false;
        }

        if (!fixtureRunner.Run(gameFixturesProvider, GAME_FIXTURE_IDENTIFIER))
        {
            this.LogWarning(GAME_FIXTURES_FAILED, CLASS_NAME);
            return false;
        }

        return true;
    }
}
