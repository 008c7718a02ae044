/*
 * Puts the library store's file into a bad state and checks what the store returns, logs and
 * leaves on disk. Most tests follow one path: write through the public API, close the store,
 * change the file or replace SqliteConnections.Connect, then touch the store so that it opens the
 * file again. StoreHost supplies the folder, the captured logs and side connections that bypass
 * the store. The connection factory and the Install state are static, so they are reset around
 * each test.
 */
using Game.Core.App;
using Game.Core.Persistence;
using Host.Objects;
using SQLite;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

/// <summary>The library store over files that cannot be written, damaged pages, tables of another layout and a full disk.</summary>
[Collection("Game")]
public sealed class StoreFileFaultTests : IDisposable
{
    /// <summary>
    /// Has to equal the page size of the database file, or Damage would overwrite parts of two
    /// neighbouring pages.
    /// </summary>
    private const int PageSize = 4096;

    private readonly StoreHost store = new();

    public StoreFileFaultTests() => Install.ResetState();

    public void Dispose()
    {
        SqliteConnections.Connect = cs => new SQLiteConnection(cs);
        Install.ResetState();
        store.Dispose();
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_read_as_it_is_and_the_player_is_told_progress_is_not_saved()
    {
        Install.MarkInstallReported();
        ZVPlayerPrefs.Set("coins", 5);
        CloseStore();
        // Read after the close, so that the comparison at the end covers the reopening and each
        // refused write.
        byte[] before = File.ReadAllBytes(store.LibraryPath);

        // What SQLite does with a write-protected file: it opens it read-only without a word.
        SqliteConnections.Connect = cs => new SQLiteConnection(cs.DatabasePath.StartsWith('/') && cs.OpenFlags.HasFlag(SQLiteOpenFlags.ReadWrite)
            ? new SQLiteConnectionString("file:" + cs.DatabasePath + "?mode=ro", cs.OpenFlags | (SQLiteOpenFlags)0x40, false)
            : cs);

        // The store reopens through the hook from here on. An absolute path asked for read-write
        // becomes a file: URI with mode=ro, while other connection strings pass unchanged.
        Assert.False(Install.IsInstall);
        Assert.Equal(5, ZVPlayerPrefs.Get("coins", 0));
        Assert.True(LibraryDatabase.Instance.IsReadOnly);
        Assert.Equal(LibraryDatabase.NOTICE_READ_ONLY, LibraryDatabase.Notice);
        Assert.True(store.HasLog(HostLogLevel.Error, store.LibraryPath + " cannot be written"));

        // Three changes by different routes, a preference, an object and a deletion, must all be
        // refused and together log a single read-only error.
        Assert.False(ZVPlayerPrefs.Set("coins", 6));
        Assert.False(ZVObjectSerializer.Instance.SerializeAndSave("wallet", new List<int> { 1 }));
        ZVPlayerPrefs.DeleteValue("coins");
        Assert.Equal(1, store.CountLogs(HostLogLevel.Error, "is read-only"));
        Assert.Equal(5, ZVPlayerPrefs.Get("coins", 0));
        // Counted over the whole test: the one message stems from the first creation, and the
        // read-only reopening must not add another.
        Assert.Equal(1, store.CountLogs(HostLogLevel.Info, LibraryDatabase.CREATED_MESSAGE));
        Assert.False(File.Exists(store.LibraryPath + ".broken"));
        Assert.Equal(before, File.ReadAllBytes(store.LibraryPath));
    }

    [Fact]
    public void A_read_only_folder_without_room_for_the_shared_memory_file_still_reads_the_file()
    {
        ZVPlayerPrefs.Set("coins", 5);
        CloseStore();

        // Writes are refused, and so is every plain open that would need a side file beside the database.
        SqliteConnections.Connect = cs => cs.DatabasePath.StartsWith("file:", StringComparison.Ordinal)
            ? new SQLiteConnection(cs)
            : throw SQLiteException.New(SQLite3.Result.CannotOpen, "unable to open database file");

        // The hook throws for paths that do not begin with file:, so the 5 can only have come
        // through a URI that the store tried by itself.
        Assert.Equal(5, ZVPlayerPrefs.Get("coins", 0));
        Assert.True(LibraryDatabase.Instance.IsReadOnly);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_at_all_is_left_alone_and_is_no_new_install()
    {
        ZVPlayerPrefs.Set("coins", 5);
        CloseStore();
        byte[] before = File.ReadAllBytes(store.LibraryPath);
        // Throws for every connection string, so a second attempt through a URI fails as well. An
        // I/O error does not prove damage, which is why the file must be neither renamed nor
        // replaced.
        SqliteConnections.Connect = _ => throw SQLiteException.New(SQLite3.Result.IOError, "disk I/O error");

        Assert.False(Install.IsInstall);
        Assert.True(LibraryDatabase.Instance.IsUnreadable);
        Assert.False(ZVPlayerPrefs.Set("coins", 6));
        Assert.Equal(before, File.ReadAllBytes(store.LibraryPath));
        Assert.False(File.Exists(store.LibraryPath + ".broken"));
    }

    [Fact]
    public void Damaged_pages_found_at_opening_set_the_file_aside_and_the_migrations_run_once()
    {
        FillStore();
        CloseStore();
        // Page 1 holds the SQLite header and the root of the schema table. It stays intact, so the
        // file still looks like a database and the damage shows only when further pages are read.
        byte[] damaged = Damage(store.LibraryPath, 2, 4);

        // This first use reopens the store. The key is gone because the answer comes from a new,
        // empty file.
        Assert.False(ZVPlayerPrefs.HasKey("coins"));

        string aside = store.LibraryPath + ".broken";
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(store.HasLog(HostLogLevel.Error, "is not a readable database; it was kept as " + aside));
        Assert.True(ZVPlayerPrefs.Set("coins", 7));
        // Reopening once more shows that the replacement is sound: the 7 is still there, and no
        // second file was set aside as .broken1.
        CloseStore();
        Assert.Equal(7, ZVPlayerPrefs.Get("coins", 0));
        Assert.False(File.Exists(store.LibraryPath + ".broken1"));
    }

    [Fact]
    public void A_damaged_page_met_by_a_read_while_open_sets_the_file_aside_and_saves_go_on()
    {
        FillStore();
        LibraryDatabase.Instance.Checkpoint();
        // The root page is the top of the table's tree, so no row of the table can be read without
        // passing through it.
        int objectPage = store.Raw().ExecuteScalar<int>("select rootpage from sqlite_master where name = 'ZVObjectToDisk'");
        Damage(store.LibraryPath, objectPage);

        // A write from elsewhere makes the store's connection read its pages from the file again.
        store.Raw().Execute("insert into ZVUserPrefs(id, data) values ('other', '1')");

        // The damage surfaces inside this lookup, which has to answer null instead of throwing.
        Assert.Null(LibraryDatabase.Instance.LoadById<ZVObjectToDisk>("object0"));

        Assert.True(File.Exists(store.LibraryPath + ".broken"));
        Assert.True(store.HasLog(HostLogLevel.Error, "is not a readable database; it was kept as " + store.LibraryPath + ".broken"));
        // The store was not closed in between, so it has to carry on with a new file while
        // running.
        Assert.True(ZVObjectSerializer.Instance.SerializeAndSave("object0", new List<int> { 3 }));
        Assert.Equal(new List<int> { 3 }, ZVObjectSerializer.Instance.LoadAndDeserialize<List<int>>("object0"));
    }

    [Fact]
    public void The_checked_query_raises_where_the_library_query_quietly_stops()
    {
        FillStore();
        CloseStore();
        Damage(store.LibraryPath, 2, 4);
        // The explicit path keeps Raw from opening the library store first, which would set the
        // damaged file aside before the queries run.
        SQLiteConnection raw = store.Raw(store.LibraryPath);

        // The library's row loop ends at any step result other than a row, so a corrupt page looks
        // like an empty table.
        Assert.Empty(raw.Query<ZVObjectToDisk>("select * from ZVObjectToDisk"));
        var error = Assert.Throws<SQLiteException>(() => SqliteConnections.Query<ZVObjectToDisk>(raw, "select * from ZVObjectToDisk"));
        Assert.True(SqliteConnections.IsBrokenFile(error));
    }

    /// <summary>
    /// A table fits if id is a text primary key, data is text or absent, and any further column
    /// accepts null. A missing data column is therefore no misfit, while an integer id, an id
    /// without a key, a blob data column, a required owner or a key under another name sends the
    /// table aside.
    /// </summary>
    [Theory]
    [InlineData("\"id\" varchar primary key, \"data\" varchar", "\"id\"", false)]
    [InlineData("\"id\" text primary key, \"data\" varchar(64)", "\"id\"", false)]
    [InlineData("\"id\" varchar primary key", "\"id\"", false)]
    [InlineData("\"id\" varchar primary key, \"data\" varchar, \"note\" varchar", "\"id\"", false)]
    [InlineData("\"id\" integer primary key, \"data\" varchar", "\"id\"", true)]
    [InlineData("\"id\" varchar, \"data\" varchar", "\"id\"", true)]
    [InlineData("\"id\" varchar primary key, \"data\" blob", "\"id\"", true)]
    [InlineData("\"id\" varchar primary key, \"data\" varchar, \"owner\" varchar not null", "\"id\", \"owner\"", true)]
    [InlineData("\"key\" varchar primary key, \"data\" varchar", "\"key\"", true)]
    public void An_object_table_that_does_not_fit_its_rows_is_kept_aside_and_made_anew(string columns, string filled, bool setAside)
    {
        // The odd table has to exist before the store first opens the file, so the path is given
        // and the store stays closed.
        SQLiteConnection raw = store.Raw(store.LibraryPath);
        raw.Execute("create table \"ZVObjectToDisk\"(" + columns + ")");
        raw.Execute("create index \"ZVObjectToDisk_first\" on \"ZVObjectToDisk\"(" + filled + ")");
        // Gives each filled column the value 1; for id and owner the list becomes (1, 1).
        raw.Execute("insert into \"ZVObjectToDisk\"(" + filled + ") values (" + string.Join(", ", filled.Split(',').Select(_ => "1")) + ")");

        Assert.True(ZVObjectSerializer.Instance.SerializeAndSave("wallet", new List<int> { 4 }));
        // The second save hits the same key and must replace the 4, which needs a working primary
        // key in the table now in use.
        Assert.True(ZVObjectSerializer.Instance.SerializeAndSave("wallet", new List<int> { 5 }));

        Assert.Equal(new List<int> { 5 }, ZVObjectSerializer.Instance.LoadAndDeserialize<List<int>>("wallet"));
        Assert.Equal(setAside, store.HasLog(HostLogLevel.Warning, "table ZVObjectToDisk did not fit its rows"));
        Assert.Equal(setAside ? 1 : 0, raw.ExecuteScalar<int>("select count(*) from sqlite_master where name = 'ZVObjectToDisk_broken'"));
        if (setAside)
        {
            // The row inserted above has to survive in the table that was kept.
            Assert.Equal(1, raw.ExecuteScalar<int>("select count(*) from \"ZVObjectToDisk_broken\""));
            Assert.True(store.HasLog(HostLogLevel.Warning, "it was kept as ZVObjectToDisk_broken and made anew"));
        }
    }

    [Fact]
    public void A_second_misfit_table_is_kept_under_a_new_name()
    {
        SQLiteConnection raw = store.Raw(store.LibraryPath);
        // Occupies the first name for a kept table, so the next misfit must become
        // ZVObjectToDisk_broken1.
        raw.Execute("create table \"ZVObjectToDisk_broken\"(\"id\" integer)");
        raw.Execute("create table \"ZVObjectToDisk\"(\"id\" integer primary key, \"data\" varchar)");

        Assert.True(ZVObjectSerializer.Instance.SerializeAndSave("wallet", new List<int> { 4 }));

        Assert.Equal(1, raw.ExecuteScalar<int>("select count(*) from sqlite_master where name = 'ZVObjectToDisk_broken1'"));
    }

    [Fact]
    public void A_table_dropped_from_the_file_is_made_anew_with_a_warning_naming_it()
    {
        ZVPlayerPrefs.Set("coins", 1);
        CloseStore();
        // Dropped while the store is closed, so the loss is noticed on opening.
        store.Raw(store.LibraryPath).Execute("drop table ZVObjectToDisk");

        _ = LibraryDatabase.Instance;
        Assert.True(store.HasLog(HostLogLevel.Warning, "table ZVObjectToDisk was missing and was made anew"));

        // Dropped under the open store, so the loss is met by a write, which must make the table
        // anew and still succeed.
        store.Raw().Execute("drop table ZVUserPrefs");
        Assert.True(ZVPlayerPrefs.Set("coins", 2));
        Assert.True(store.HasLog(HostLogLevel.Warning, "table ZVUserPrefs was missing and was made anew"));
    }

    [Fact]
    public void Saves_on_a_full_disk_log_once_go_on_and_log_again_after_one_went_through()
    {
        ZVPlayerPrefs.Set("seed", 1);
        CloseStore();
        // The lambda reads this variable at each connect, so a change reaches the next connection
        // and not the one already open.
        bool full = true;
        SqliteConnections.Connect = cs =>
        {
            var connection = new SQLiteConnection(cs);
            if (full)
            {
                // No page more than the file has: every write that needs room fails as on a full disk.
                connection.ExecuteScalar<long>("PRAGMA max_page_count = " + Math.Max(1, connection.ExecuteScalar<long>("PRAGMA page_count")));
            }

            return connection;
        };

        // 3 * 4096 = 12288 characters cannot fit in one page, so each save needs new pages.
        string big = new('x', 3 * PageSize);
        for (int i = 0; i < 5; i++)
        {
            Assert.False(ZVPlayerPrefs.Set("big" + i, big));
        }

        // Five failed saves must give one error, not five.
        Assert.Equal(1, store.CountLogs(HostLogLevel.Error, "full"));
        // Reads need no new page and keep working while saves fail.
        Assert.Equal(1, ZVPlayerPrefs.Get("seed", 0));
        full = false;
        // The page limit is a setting of the connection and is not stored in the file, so
        // reopening lifts it.
        CloseStore();
        Assert.True(ZVPlayerPrefs.Set("big0", big));
        Assert.Equal(big, ZVPlayerPrefs.Get("big0", ""));
    }

    /// <summary>
    /// Destroys the host object that carries the store; the next use of LibraryDatabase.Instance
    /// opens the file again.
    /// </summary>
    private static void CloseStore() => Scenes.DestroyNow(LibraryDatabase.Instance.Object);

    /// <summary>Enough rows that both tables span several pages, then everything in the file itself.</summary>
    private static void FillStore()
    {
        ZVPlayerPrefs.Set("coins", 5);
        for (int i = 0; i < 40; i++)
        {
            // 40 values of 200 characters make 8000 a table, more than one page of 4096 bytes can
            // hold.
            ZVPlayerPrefs.Set("pref" + i, new string('p', 200));
            ZVObjectSerializer.Instance.SerializeAndSave("object" + i, new List<string> { new('o', 200) });
        }

        // Damage edits only the database file. Pages still in the write-ahead log would be read
        // from there and hide the damage.
        LibraryDatabase.Instance.Checkpoint();
    }

    /// <summary>Overwrites whole pages (counted from 1) with bytes that no page ever holds; the file as it is now.</summary>
    private static byte[] Damage(string path, params int[] pages)
    {
        byte[] bytes = File.ReadAllBytes(path);
        foreach (int page in pages)
        {
            // Page 2 covers bytes 4096 to 8191. A page beyond the end of the file makes Fill
            // throw, so the file must be large enough first.
            Array.Fill(bytes, (byte)0xA5, (page - 1) * PageSize, PageSize);
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
