/*
 * Runs the game's fixture provider on real SQLite files and checks what its migrations leave
 * there. Two tests start a headless host and build the provider directly, and the third lets a
 * whole boot build and run it. Raw connections open the same file beside the provider's own, to
 * prepare old data or to read results the provider did not report itself. The host must be running
 * first, because the save paths lie in its persistent data folder.
 */
using Game.Core.App;
using Game.Core.Persistence;
using Game.Simulation.Boot;
using Game.Simulation.Database;
using Game.Tests.Core.App;
using Host.Testing;
using SQLite;

namespace Game.Tests.Simulation.Database;

/// <summary>The game's migrations over real save files.</summary>
[Collection("Game")]
public sealed class GameFixtureProviderTests : IDisposable
{
    private readonly List<GameFixtureProvider> providers = new();
    private readonly List<SQLiteConnection> raw = new();
    private HeadlessHost? host;

    /// <summary>
    /// Database handles close before the host whose folder holds their files. The host is null if a
    /// test fails before starting one, and AppState is static, so it is reset for the next test.
    /// </summary>
    public void Dispose()
    {
        raw.ForEach(c => c.Dispose());
        providers.ForEach(p => p.Dispose());
        host?.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void Migration_2_gives_every_dish_of_an_older_file_level_1()
    {
        host = HeadlessHost.Start();
        SQLiteConnection old = Raw();
        // The old layout has no DishLevel column. It must exist before the provider is built, so
        // that the provider meets a table to extend and not an empty file.
        old.Execute("create table \"WorkstationDishesDAO\"(\n\"ID\" varchar(36) primary key ,\n\"WorkstationID\" varchar ,\n\"DishID\" varchar )");
        old.Execute("insert into WorkstationDishesDAO values ('6f9619ff-8b86-d011-b42d-00cf4fc964ff', 'R0_Workstation_0', 'bread')");
        old.Execute("insert into WorkstationDishesDAO values ('7f9619ff-8b86-d011-b42d-00cf4fc964ff', 'R0_Workstation_1', 'cake')");

        GameFixtureProvider provider = Provider();
        // Building the provider has already added the column, or this query would fail. Both rows
        // still hold null, so filling in the level is left to migration 2.
        Assert.Equal(2, old.ExecuteScalar<int>("select count(*) from WorkstationDishesDAO where DishLevel is null"));

        Assert.Equal(2, provider.TargetVersion);
        provider.GetFixturesByVersion()[2]();

        Assert.Equal(
            new[] { "bread 1", "cake 1" },
            old.QueryScalars<string>("select DishID || ' ' || DishLevel from WorkstationDishesDAO order by DishID"));
        // Unchanged keys show that the rows were updated in place, not written again under new
        // IDs.
        Assert.Equal(
            new[] { "6f9619ff-8b86-d011-b42d-00cf4fc964ff", "7f9619ff-8b86-d011-b42d-00cf4fc964ff" },
            old.QueryScalars<string>("select ID from WorkstationDishesDAO order by ID"));
    }

    [Fact]
    public void The_provider_makes_the_game_database_with_its_dish_table_before_the_library_boots()
    {
        host = HeadlessHost.Start();

        Provider();

        Assert.Equal(
            new[] { "ID", "WorkstationID", "DishID", "DishLevel" },
            Raw().QueryScalars<string>("select name from pragma_table_info('WorkstationDishesDAO')"));
    }

    [Fact]
    public void A_player_of_an_older_version_boots_on_wiped_saves_and_the_provider_keeps_a_working_connection()
    {
        var made = new List<GameFixtureProvider>();
        host = AppState.StartHost();
        // Wraps the arguments factory to catch the provider that the boot really uses, which the
        // end of the test needs.
        AppState.Arguments = () =>
        {
            ZVArguments arguments = GameInitilization.CreateArguments(null);
            made.Add((GameFixtureProvider)arguments.GameFixturesProvider!);
            return arguments;
        };
        // With the game at version 0 and a target of 2, both game migrations are due. OldCoins
        // only marks whether the preferences get wiped.
        ZVPlayerPrefs.Set("ZVFixVersion", 1);
        ZVPlayerPrefs.Set("GameFixVersion", 0);
        ZVPlayerPrefs.Set("OldCoins", 500);
        using (GameDatabase old = GameDatabase.Open())
        {
            old.SaveSurveyData(new SurveyDAO { ID = "old", Answered = true });
        }

        string gamePath = GamePath();
        string libraryPath = Path.Combine(host.Runtime.Paths.PersistentData, "ZVDatabase.db");
        // SQLite ties a "-journal" file to its database by name, so one that outlived the wipe
        // would be matched with the fresh file.
        File.WriteAllText(gamePath + "-journal", "left by a crash");
        File.WriteAllText(libraryPath + "-journal", "left by a crash");

        AppState.RunUntilBooted(host);

        // Both migrations ran in this boot, the second on the fresh file the first left.
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains("Error executing fixture", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains("was missing and was made anew", StringComparison.Ordinal));
        Assert.True(host.HasLog(Host.LogLevel.Info, "fixture 2 of Game ran successfully"));

        // The wipe removes the preferences, so reading 2 here, not the default -1, means the
        // version was stored after it.
        Assert.Equal(2, ZVPlayerPrefs.Get("GameFixVersion", -1));
        Assert.False(ZVPlayerPrefs.HasKey("OldCoins"));
        Assert.False(File.Exists(gamePath + "-journal"));
        Assert.False(File.Exists(libraryPath + "-journal"));
        using (GameDatabase now = GameDatabase.Open())
        {
            Assert.Null(now.GetSurveyDAOByID("old"));
        }

        // The provider that ran the wipe writes to the file now at the path, not to the one it deleted.
        Raw().Execute("insert into WorkstationDishesDAO (ID, WorkstationID, DishID) values ('6f9619ff-8b86-d011-b42d-00cf4fc964ff', 'W', 'bread')");
        // The new row has a null level. Another connection reads 1 only if this provider writes to
        // the same file.
        made[0].GetFixturesByVersion()[2]();
        Assert.Equal(1, Raw().ExecuteScalar<int>("select DishLevel from WorkstationDishesDAO"));
    }

    private GameFixtureProvider Provider()
    {
        var provider = new GameFixtureProvider(new GameSaveManager().GetFilesPathsToSave());
        providers.Add(provider);
        return provider;
    }

    private string GamePath() => Path.Combine(host!.Runtime.Paths.PersistentData, "GameDB.db");

    private SQLiteConnection Raw()
    {
        var connection = new SQLiteConnection(GamePath());
        raw.Add(connection);
        return connection;
    }
}
