/*
 * Checks how FixtureManager orders the library's and the game's migrations, and what the library's
 * own migration 1 does. A ScriptedRunner stands in for the real runner: it notes each call and
 * returns a prepared result, so the order and the stop after a failure show without any migration
 * being run. The migration itself is taken from ZVFixturesProvider and called directly on
 * preferences held in memory. Warnings are read from the static log records, which are cleared
 * before and after each test.
 */
using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class FixtureManagerTests : IDisposable
{
    /// <summary>
    /// The tables can stay empty because ScriptedRunner never asks a provider for its migrations;
    /// only the targets, 1 and 2, are told apart.
    /// </summary>
    private readonly FixtureRunnerTests.TableProvider library = new(1, new Dictionary<int, Action>());
    private readonly FixtureRunnerTests.TableProvider game = new(2, new Dictionary<int, Action>());

    public FixtureManagerTests() => LogManagement.ResetForTests();

    public void Dispose() => LogManagement.ResetForTests();

    /// <summary>
    /// In the second case the library fails, so Runs holds "ZV" alone and the result is false
    /// although the game would have succeeded. In the third both run, and the warning names the
    /// game.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "ZV Game", "")]
    [InlineData(false, true, false, "ZV", "[FixtureManager] ZV Library fixtures failed.")]
    [InlineData(true, false, false, "ZV Game", "[FixtureManager] game fixtures failed.")]
    public void Runs_the_library_first_and_the_game_only_when_the_library_succeeded(
        bool libraryResult, bool gameResult, bool expected, string expectedRuns, string expectedWarning)
    {
        var runner = new ScriptedRunner { Results = { ["ZV"] = libraryResult, ["Game"] = gameResult } };
        var manager = new FixtureManager(runner, game, library);

        Assert.Equal(expected, manager.RunFixtures());

        Assert.Equal(expectedRuns, string.Join(" ", runner.Runs.Select(r => r.Identifier)));
        // Index 0 is there in every case, since the library is run first whatever follows.
        Assert.Same(library, runner.Runs[0].Provider);
        if (runner.Runs.Count > 1)
        {
            Assert.Same(game, runner.Runs[1].Provider);
        }

        string[] warnings = LogManagement.Records()
            .Where(r => r.Level == LogLevel.Warning && r.Source == nameof(FixtureManager))
            .Select(r => r.Message)
            .ToArray();
        Assert.Equal(expectedWarning.Length == 0 ? Array.Empty<string>() : new[] { expectedWarning }, warnings);
    }

    [Fact]
    public void Versions_are_the_providers_targets_not_the_stored_ones()
    {
        // No library provider is passed here, so the version 1 below comes from the one the
        // manager supplies by itself.
        var manager = new FixtureManager(new ScriptedRunner(), game);

        Assert.Equal(1, manager.ZVFixtureVersion);
        Assert.Equal(2, manager.GameFixtureVersion);
        // Changed after the manager was built: the version must be read from the provider at each
        // call, not copied in the constructor.
        game.Target = 3;
        Assert.Equal(3, manager.GameFixtureVersion);
    }

    [Fact]
    public void Null_arguments_are_refused_by_name()
    {
        Assert.Equal("fixtureRunner", Assert.Throws<ArgumentNullException>(() => new FixtureManager(null!, game)).ParamName);
        Assert.Equal("gameFixturesProvider", Assert.Throws<ArgumentNullException>(() => new FixtureManager(new ScriptedRunner(), null!)).ParamName);
        Assert.Equal("gameFixturesProvider", Assert.Throws<ArgumentNullException>(() => FixtureManagerFactory.Create(null!)).ParamName);
    }

    /// <summary>The library's migration 1 gives players of an earlier version the minimum creation date.</summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_library_migration_stamps_earlier_players_with_the_minimum_creation_date(bool hasDate, bool isInstall, bool stamps)
    {
        var prefs = new FixtureRunnerTests.MemoryPrefs();
        var stored = new DateTime(2026, 5, 4, 0, 0, 0, DateTimeKind.Utc);
        if (hasDate)
        {
            prefs.Values[ZVFixturesProvider.CREATION_DATE_KEY] = stored;
        }

        // The install check is passed as a function, so the test decides the answer without
        // touching the app's install state.
        var provider = new ZVFixturesProvider(prefs, () => isInstall);
        Assert.Equal(1, provider.TargetVersion);
        Assert.Equal(new[] { 1 }, provider.GetFixturesByVersion().Keys);

        // Only a player with no date who is not a new install is stamped. A stored date is left
        // alone, and a new install gets no key at all.
        provider.GetFixturesByVersion()[1]();

        if (stamps)
        {
            DateTime date = Assert.IsType<DateTime>(prefs.Values[ZVFixturesProvider.CREATION_DATE_KEY]);
            Assert.Equal(DateTime.MinValue, date);
            // DateTime equality ignores the kind, so it needs its own check; the kind decides
            // whether a date is written with a zone mark.
            Assert.Equal(DateTimeKind.Unspecified, date.Kind);
        }
        else if (hasDate)
        {
            Assert.Equal(stored, prefs.Values[ZVFixturesProvider.CREATION_DATE_KEY]);
        }
        else
        {
            Assert.False(prefs.HasKey(ZVFixturesProvider.CREATION_DATE_KEY));
        }
    }

    private sealed class ScriptedRunner : IFixtureRunner
    {
        public Dictionary<string, bool> Results { get; } = new();

        public List<(IFixturesProvider Provider, string Identifier)> Runs { get; } = new();

        public bool Run(IFixturesProvider fixtureProvider, string providerIdentifier)
        {
            // Noted before the result is looked up, so failed runs are listed too.
            Runs.Add((fixtureProvider, providerIdentifier));
            // An identifier without a scripted result counts as a success.
            return Results.GetValueOrDefault(providerIdentifier, true);
        }
    }
}
