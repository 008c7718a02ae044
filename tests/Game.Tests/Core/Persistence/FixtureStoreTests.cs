/*
 * Runs the real manager, runner and library migrations against the store of a fresh headless host,
 * where the other fixture tests use doubles. One test starts with no stored versions, as a new
 * install does; the other first writes the state of an earlier player. Both then read the stored
 * rows as raw text, so the written form is checked along with the value.
 */
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Core.Persistence;

/// <summary>The migrations over the real library store of a fresh headless host.</summary>
[Collection("Game")]
public sealed class FixtureStoreTests : IDisposable
{
    private readonly HeadlessHost host;

    public FixtureStoreTests()
    {
        // App state is static, so it is cleared before the host starts as well as after it ends.
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_fresh_install_stores_both_targets_as_numbers_and_runs_no_migration()
    {
        // Migrations that throw act as an alarm: if one ran, the runner would catch the error and
        // RunFixtures would return false.
        var game = new FixtureRunnerTests.TableProvider(2, new Dictionary<int, Action>
        {
            [1] = () => throw new InvalidOperationException("must not run"),
            [2] = () => throw new InvalidOperationException("must not run"),
        });

        Assert.True(FixtureManagerFactory.Create(game).RunFixtures());

        Assert.Equal("1", Row("ZVFixVersion"));
        Assert.Equal("2", Row("GameFixVersion"));
        Assert.False(ZVPlayerPrefs.HasKey(ZVFixturesProvider.CREATION_DATE_KEY));
        Assert.Equal(
            new[] { "No saved version for ZV. Skipping fixtures", "No saved version for Game. Skipping fixtures" },
            LogManagement.Records().Where(r => r.Source == nameof(FixtureRunner)).Select(r => r.Message));
    }

    [Fact]
    public void An_earlier_player_without_a_creation_date_gets_the_minimum_date_and_the_library_reaches_version_1()
    {
        // Version 0 counts as a saved version, so the library runs migration 1. The session mark
        // makes the player an earlier one and not an install. The game's target is also 0, so it
        // has nothing to run.
        ZVPlayerPrefs.Set("ZVFixVersion", 0);
        ZVPlayerPrefs.Set("GameFixVersion", 0);
        ZVPlayerPrefs.Set(Install.NOT_FIRST_SESSION_PLAYER_PREFS, true);
        var game = new FixtureRunnerTests.TableProvider(0, new Dictionary<int, Action>());

        Assert.True(FixtureManagerFactory.Create(game).RunFixtures());

        Assert.Equal("1", Row("ZVFixVersion"));
        Assert.Equal("0", Row("GameFixVersion"));
        // There is no "Z" at the end because the minimum date has an unspecified kind.
        Assert.Equal("\"0001-01-01T00:00:00\"", Row(ZVFixturesProvider.CREATION_DATE_KEY));
        // The default is the current time, so a failed read can't pass for the minimum date.
        Assert.Equal(DateTime.MinValue, ZVPlayerPrefs.Get(ZVFixturesProvider.CREATION_DATE_KEY, DateTime.UtcNow));
    }

    /// <summary>
    /// Goes past ZVPlayerPrefs to the row's text; null means that there is no such row.
    /// </summary>
    private static string? Row(string key) => LibraryDatabase.Instance.LoadById<ZVUserPrefs>(key)?.data;
}
