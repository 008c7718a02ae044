/*
 * Checks the save manager's text dump of the preferences, the order of its save paths and its
 * refusal to resolve conflicts, against a headless host started anew for each test.
 */
using Game.Core.Persistence;
using Game.Online.Saves;
using Game.Simulation.Database;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Simulation.Database;

[Collection("Game")]
public sealed class GameSaveManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly GameSaveManager saves = new();

    public GameSaveManagerTests()
    {
        // AppState is static, so what an earlier test left is dropped before the host starts.
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void The_information_text_lists_every_preference_in_table_order_with_its_stored_json()
    {
        Assert.Equal("", saves.GetGameInformation());

        ZVPlayerPrefs.Set("GameFixVersion", 2);
        ZVPlayerPrefs.Set("LastVisitedRestaurant", "Restaurant_1");
        ZVPlayerPrefs.Set("ratio", 0.5);
        // Setting a key again moves it to the end: GameFixVersion was stored first with 2, yet is
        // listed last with 3.
        ZVPlayerPrefs.Set("GameFixVersion", 3);

        Assert.Equal(
            "[ LastVisitedRestaurant, \"Restaurant_1\" ]\n[ ratio, 0.5 ]\n[ GameFixVersion, 3 ]\n",
            saves.GetGameInformation());
    }

    [Fact]
    public void The_saves_are_the_game_database_then_the_library_store()
    {
        string folder = host.Runtime.Paths.PersistentData;

        // The order is part of the check, since the array comparison fails if the two paths are
        // swapped.
        Assert.Equal(new[] { Path.Combine(folder, "GameDB.db"), Path.Combine(folder, "ZVDatabase.db") }, saves.GetFilesPathsToSave());
    }

    [Fact]
    public void A_save_conflict_is_refused_at_once()
    {
        Assert.Throws<NotImplementedException>(() => saves.ResolveSaveConflict(new SaveFile(), new SaveFile()));
    }
}
