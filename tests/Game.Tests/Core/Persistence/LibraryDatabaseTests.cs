/*
 * Exercises how the shared LibraryDatabase instance looks after its file and connection: creation
 * on a persistent object, reopening, replacement after destruction, setting a non-database file
 * aside, and checkpointing. xUnit builds a new class instance for each test and disposes it
 * afterwards, so each test works with its own StoreHost. The tests reach the database directly or
 * through the static ZVPlayerPrefs calls, which go to the same instance. Because that instance is
 * static, the "Game" collection matters: xUnit doesn't run tests of one collection in parallel.
 */
using Game.Core.Persistence;
using Host.Objects;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class LibraryDatabaseTests : IDisposable
{
    private readonly StoreHost store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_store_lives_in_the_persistent_folder_on_an_object_kept_across_scenes()
    {
        LibraryDatabase database = LibraryDatabase.Instance;

        Assert.Equal(store.LibraryPath, database.DBPath);
        Assert.Equal("ZVDatabase", database.DatabaseName);
        // The assignment doesn't raise, but the name read back is unchanged.
        database.DatabaseName = "Other";
        Assert.Equal("ZVDatabase", database.DatabaseName);
        Assert.Equal(LibraryDatabase.OBJECT_NAME, database.Object.Name);
        Assert.Same(Scenes.Persistent, database.Object.Scene);
        Assert.Same(database, LibraryDatabase.Instance);
    }

    [Fact]
    public void A_closed_connection_is_opened_again_by_the_next_use()
    {
        ZVPlayerPrefs.Set("kept", 1);
        LibraryDatabase database = LibraryDatabase.Instance;

        database.CloseConnection();
        Assert.False(database.IsOpen);
        // Closing twice is tolerated: the second call finds no connection and logs a warning with
        // the path instead of raising.
        database.CloseConnection();
        Assert.True(store.HasLog(HostLogLevel.Warning, "Cant close a null connection with: " + store.LibraryPath));

        // Nothing opens the connection explicitly here; the read does it, and finding the 1
        // written before the close shows that the same file is used.
        Assert.Equal(1, ZVPlayerPrefs.Get("kept", 0));
        Assert.True(ZVPlayerPrefs.Set("after", 2));
        Assert.True(database.IsOpen);
        Assert.Same(database, LibraryDatabase.Instance);

        database.OpenConnection();
        Assert.True(store.HasLog(HostLogLevel.Warning, "Cant open an already established connection with: " + store.LibraryPath));
    }

    [Fact]
    public void A_destroyed_store_is_replaced_by_a_new_one_over_the_same_file()
    {
        ZVPlayerPrefs.Set("kept", 1);
        LibraryDatabase first = LibraryDatabase.Instance;

        Scenes.DestroyNow(first.Object);

        Assert.False(first.IsOpen);
        Assert.Equal(1, ZVPlayerPrefs.Get("kept", 0));
        Assert.NotSame(first, LibraryDatabase.Instance);
        // The count stays at 1 because the replacement instance finds an existing file, so it
        // doesn't report a creation again.
        Assert.Equal(1, store.CountLogs(HostLogLevel.Info, LibraryDatabase.CREATED_MESSAGE));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_new_store_takes_its_place()
    {
        byte[] garbage = "this was never a database, but someone may want it back".Select(c => (byte)c).ToArray();
        // The bytes must be in place before the HasKey call below, which is this test's first use
        // of the store and so the moment the file is opened.
        File.WriteAllBytes(store.LibraryPath, garbage);

        Assert.False(ZVPlayerPrefs.HasKey("coins"));
        Assert.True(ZVPlayerPrefs.Set("coins", 5));

        Assert.Equal(5, ZVPlayerPrefs.Get("coins", 0));
        string aside = store.LibraryPath + ".broken";
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.True(store.HasLog(HostLogLevel.Error, "DB ZVDatabase: " + store.LibraryPath + " is not a readable database; it was kept as " + aside));
        Assert.True(store.HasLog(HostLogLevel.Info, LibraryDatabase.CREATED_MESSAGE));
    }

    [Fact]
    public void A_second_broken_file_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllText(store.LibraryPath + ".broken", "first");
        File.WriteAllText(store.LibraryPath, "second");

        Assert.True(ZVPlayerPrefs.Set("coins", 5));

        Assert.Equal("first", File.ReadAllText(store.LibraryPath + ".broken"));
        // With ".broken" already taken, the next free name gets a number, so neither earlier text
        // is lost.
        Assert.Equal("second", File.ReadAllText(store.LibraryPath + ".broken1"));
    }

    [Fact]
    public void A_checkpoint_leaves_every_committed_write_in_the_file_itself()
    {
        ZVPlayerPrefs.Set("coins", 5);

        // In write-ahead mode a commit can sit in the side log, so a copy of the main file made
        // without this step could lack the row.
        Assert.True(LibraryDatabase.Instance.Checkpoint());

        // A copy of the file alone, without its log, holds the write.
        string copy = Path.Combine(store.Folder, "copy.db");
        File.Copy(store.LibraryPath, copy);
        Assert.Equal("5", store.Raw(copy).ExecuteScalar<string>("select data from ZVUserPrefs where id = 'coins'"));
    }
}
