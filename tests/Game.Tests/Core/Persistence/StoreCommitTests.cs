/*
 * Checks how the SQLite-backed stores commit, judged from outside the store code. One test kills a
 * child process once its writes have returned and reads its folder with a new host. The others
 * replace the static SqliteConnections.Connect, one to keep the opened connection, the other to
 * trace its statements. A replacement has to be in place before the store opens its file, because
 * only connections opened afterwards pass through it. Dispose puts the plain factory back so that
 * the next test does not inherit the hook.
 */
using System.Diagnostics;
using Game.Core.Persistence;
using Host.Objects;
using Host.Testing;
using SQLite;

namespace Game.Tests.Core.Persistence;

/// <summary>How the stores commit: write-ahead log without waiting for the disk, kept through a kill, and one look at a table per connection.</summary>
[Collection("Game")]
public sealed class StoreCommitTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    public void Dispose()
    {
        SqliteConnections.Connect = cs => new SQLiteConnection(cs);
        temp.Dispose();
    }

    [Fact]
    public void Preferences_written_by_a_process_killed_right_after_the_writes_returned_are_all_there()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"), folder, "coins=41", "coins=42", "gems=7" })
        {
            start.ArgumentList.Add(arg);
        }

        string? said;
        using (Process writer = Process.Start(start)!)
        {
            try
            {
                // Blocks until the child prints a line, or yields null if its output ends first,
                // so the kill cannot come before the writes were reported.
                said = writer.StandardOutput.ReadLine();
            }
            finally
            {
                // In a finally, so that a failed read leaves no child holding the files. Kill only
                // requests the end, hence the wait before the folder is opened again.
                writer.Kill();
                writer.WaitForExit();
            }

            // The message is built even when the check passes; ReadToEnd returns because the child
            // has already exited.
            Assert.True(said == "written", "the writer said \"" + said + "\": " + writer.StandardError.ReadToEnd());
        }

        // Killed with the store open: the commits are in the log beside the file, never moved into it by a close.
        Assert.True(File.Exists(Path.Combine(folder, "ZVDatabase.db-wal")));
        using HeadlessHost reader = HeadlessHost.Start(o => o.PersistentDataPath = folder);
        // Two writes to coins were passed, 41 and then 42, and the later one has to win.
        Assert.Equal(42, ZVPlayerPrefs.Get("coins", 0));
        Assert.Equal(7, ZVPlayerPrefs.Get("gems", 0));
    }

    [Theory]
    [InlineData("library")]
    [InlineData("rows")]
    public void Every_store_file_commits_to_a_write_ahead_log_without_waiting_for_the_disk(string kind)
    {
        var opened = new List<SQLiteConnection>();
        SqliteConnections.Connect = cs =>
        {
            var connection = new SQLiteConnection(cs);
            opened.Add(connection);
            return connection;
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.PersistentDataPath = folder);
        using SQLDatabase? rows = kind == "rows" ? new SQLDatabase("Rows", Path.Combine(folder, "Rows.db"), new[] { typeof(ZVObjectToDisk) }) : null;
        // The write makes sure that the store under test has opened its file before the list is
        // examined.
        if (rows is null)
        {
            Assert.True(ZVPlayerPrefs.Set("coins", 1));
        }
        else
        {
            Assert.True(rows.InsertData(new ZVObjectToDisk { id = "a", data = "1" }));
        }

        // The synchronous setting belongs to a connection, so it must be asked on the store's own
        // one; a side connection would report its own value.
        SQLiteConnection store = Assert.Single(opened);
        Assert.Equal("wal", store.ExecuteScalar<string>("PRAGMA journal_mode"));
        // 1 is NORMAL: with a write-ahead log, SQLite then syncs at checkpoints and not at each
        // commit.
        Assert.Equal(1, store.ExecuteScalar<int>("PRAGMA synchronous"));
    }

    [Fact]
    public void Writes_look_at_the_schema_of_their_table_once_a_connection()
    {
        var statements = new List<string>();
        SqliteConnections.Connect = cs => new SQLiteConnection(cs) { Trace = true, Tracer = statements.Add };
        using HeadlessHost host = HeadlessHost.Start(o => o.PersistentDataPath = folder);
        ObjectZVDatabase place = Scenes.Create("places").Add<ObjectZVDatabase>();
        place.CreateDB("Places", Path.Combine(folder, "Places.db"));
        int SchemaLooks() => statements.Count(s => s.Contains("table_info", StringComparison.Ordinal));

        Assert.True(place.InsertData(new ZVObjectToDisk { id = "k0", data = "1" }));
        // Taken after the first insert, so it includes the looks made by opening and creating the
        // table.
        int first = SchemaLooks();
        for (int i = 1; i < 4; i++)
        {
            Assert.True(place.InsertData(new ZVObjectToDisk { id = "k" + i, data = "1" }));
        }

        Assert.True(place.ClearTable<ZVObjectToDisk>());
        Assert.Equal(first, SchemaLooks());

        // A new connection looks again, once.
        place.CloseConnection();
        place.OpenConnection();
        Assert.True(place.InsertData(new ZVObjectToDisk { id = "k8", data = "1" }));
        Assert.True(place.InsertData(new ZVObjectToDisk { id = "k9", data = "1" }));
        Assert.Equal(first + 1, SchemaLooks());
        // k0 to k3 went with ClearTable, which leaves k8 and k9.
        Assert.Equal(2, place.ReadAll<ZVObjectToDisk>().Count);
    }
}
