/*
 * Exercises ZVPlayerPrefs, a key-value store that keeps each value as JSON text in ZVUserPrefs
 * together with the full name of its type. Static calls such as Set, Get and HasKey go to the
 * shared database, which is created at the first use. Several tests alter the rows through a raw
 * connection and then check what the public calls make of them. Reads fall back to the caller's
 * default and writes answer true or false, so a damaged row or a failing disk shows up in the log
 * and not as an exception.
 */
using Game.Core.Persistence;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly StoreHost store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_first_use_creates_the_store_with_both_tables_in_write_ahead_mode()
    {
        Assert.False(File.Exists(store.LibraryPath));

        // Even a question about a key counts as a use: the file didn't exist before this call and
        // does after it.
        Assert.False(ZVPlayerPrefs.HasKey("anything"));

        Assert.True(File.Exists(store.LibraryPath));
        Assert.True(store.HasLog(HostLogLevel.Info, LibraryDatabase.CREATED_MESSAGE));
        var raw = store.Raw();
        // The table text is compared character by character, so a change to the row class or to
        // the way its columns are declared shows up here.
        Assert.Equal(
            "CREATE TABLE \"ZVUserPrefs\"(\n\"objectFullNameType\" varchar ,\n\"id\" varchar primary key ,\n\"data\" varchar )",
            raw.ExecuteScalar<string>("select sql from sqlite_master where name = 'ZVUserPrefs'"));
        Assert.Equal(
            "CREATE TABLE \"ZVObjectToDisk\"(\n\"id\" varchar primary key ,\n\"data\" varchar )",
            raw.ExecuteScalar<string>("select sql from sqlite_master where name = 'ZVObjectToDisk'"));
        Assert.Equal("wal", raw.ExecuteScalar<string>("PRAGMA journal_mode"));
    }

    [Fact]
    public void A_missing_key_gives_the_default_and_is_not_there()
    {
        Assert.Equal(42, ZVPlayerPrefs.Get("missing", 42));
        // TryGet tells a missing key apart from a stored value, which Get can't do when the stored
        // value equals the default.
        Assert.False(ZVPlayerPrefs.Instance.TryGet("missing", out string? text));
        Assert.Null(text);
        Assert.False(ZVPlayerPrefs.HasKey("missing"));
    }

    [Fact]
    public void Values_are_stored_as_json_with_their_type_name_and_read_back()
    {
        DateTime today = DateTime.Today;

        Assert.True(ZVPlayerPrefs.Set("flag", true));
        Assert.True(ZVPlayerPrefs.Set("count", 5));
        Assert.True(ZVPlayerPrefs.Set("name", "Chef \"Ana\""));
        Assert.True(ZVPlayerPrefs.Set("big", long.MaxValue));
        Assert.True(ZVPlayerPrefs.Set("day", today));

        Dictionary<string, ZVUserPrefs> rows = ZVPlayerPrefs.GetAllUserPrefs().ToDictionary(r => r.id);
        Assert.Equal(("true", "System.Boolean"), (rows["flag"].data, rows["flag"].objectFullNameType));
        Assert.Equal(("5", "System.Int32"), (rows["count"].data, rows["count"].objectFullNameType));
        Assert.Equal("\"Chef \\\"Ana\\\"\"", rows["name"].data);
        // A long is written as a quoted string, unlike the int above, which is a bare 5. Readers
        // that hold numbers as doubles would round 9223372036854775807.
        Assert.Equal("\"9223372036854775807\"", rows["big"].data);
        Assert.Equal("\"" + ZVJsonWriter.FormatDateTime(today) + "\"", rows["day"].data);
        // The two spaces before the equals sign are part of the format; the same text appears in
        // the log of a failed save.
        Assert.Equal("[ZVUserPrefs] (System.Int32) count  = 5", rows["count"].ToString());

        Assert.True(ZVPlayerPrefs.Get("flag", false));
        Assert.Equal(5, ZVPlayerPrefs.Get("count", 0));
        Assert.Equal("Chef \"Ana\"", ZVPlayerPrefs.Get("name", ""));
        Assert.Equal(long.MaxValue, ZVPlayerPrefs.Get("big", 0L));
        Assert.True(ZVPlayerPrefs.Instance.TryGet("day", out DateTime day));
        // The value went in as local midnight and comes back as UTC: the same instant, but with a
        // different Kind, and outside UTC a different clock time.
        Assert.Equal(DateTimeKind.Utc, day.Kind);
        Assert.Equal(today.ToUniversalTime(), day);
    }

    [Fact]
    public void Setting_a_key_twice_leaves_one_row_with_the_second_value()
    {
        ZVPlayerPrefs.Set("level", 1);
        ZVPlayerPrefs.Set("level", 2);

        Assert.Equal(2, ZVPlayerPrefs.Get("level", 0));
        // Counting in the table itself matters, since Get alone wouldn't reveal a leftover second
        // row.
        Assert.Equal(1, store.Raw().ExecuteScalar<int>("select count(*) from ZVUserPrefs where id = 'level'"));
    }

    [Fact]
    public void The_rows_come_back_in_table_order()
    {
        // The keys are written out of alphabetical order, so a result sorted by id, a, b, c, would
        // fail the check.
        ZVPlayerPrefs.Set("b", 1);
        ZVPlayerPrefs.Set("a", 2);
        ZVPlayerPrefs.Set("c", 3);

        Assert.Equal(new[] { "b", "a", "c" }, ZVPlayerPrefs.GetAllUserPrefs().Select(r => r.id));
    }

    [Fact]
    public void A_value_that_cannot_be_read_back_as_a_number_is_refused_and_the_old_one_kept()
    {
        ZVPlayerPrefs.Set("ratio", 0.5);

        Assert.False(ZVPlayerPrefs.Set("ratio", double.NaN));
        // One infinity inside an array is enough to refuse the whole value; nothing is stored
        // under "ratios", not even the sound 1.0.
        Assert.False(ZVPlayerPrefs.Set("ratios", new[] { 1.0, double.PositiveInfinity }));

        Assert.Equal(0.5, ZVPlayerPrefs.Get("ratio", 0.0));
        Assert.False(ZVPlayerPrefs.HasKey("ratios"));
        Assert.Equal(2, store.CountLogs(HostLogLevel.Error, "holds NaN or an infinity"));
    }

    [Fact]
    public void A_stored_text_that_no_longer_reads_gives_the_default_after_a_log_and_a_new_write_mends_it()
    {
        ZVPlayerPrefs.Set("count", 5);
        // The damage is done through raw SQL because Set writes well-formed JSON.
        store.Raw().Execute("update ZVUserPrefs set data = ? where id = ?", "{broken", "count");

        Assert.Equal(7, ZVPlayerPrefs.Get("count", 7));
        // Get hides the failure behind its default of 7, while TryGet reports it as false.
        Assert.False(ZVPlayerPrefs.Instance.TryGet("count", out int _));
        Assert.True(store.HasLog(HostLogLevel.Error, "The stored value of count can't be read as Int32"));

        Assert.True(ZVPlayerPrefs.Set("count", 6));
        Assert.Equal(6, ZVPlayerPrefs.Get("count", 7));
    }

    [Fact]
    public void An_unreadable_value_is_kept_in_a_row_of_its_own_before_a_new_write_replaces_it()
    {
        ZVPlayerPrefs.Set("created", new DateTime(2024, 3, 2, 0, 0, 0, DateTimeKind.Utc));
        store.Raw().Execute("update ZVUserPrefs set data = ? where id = ?", "\"not a date\"", "created");

        // This read comes across the bad text while it is still there; after the Set below, the
        // original would exist only in the row set aside.
        Assert.False(ZVPlayerPrefs.Instance.TryGet("created", out DateTime _));
        Assert.True(ZVPlayerPrefs.Set("created", DateTime.MinValue));

        ZVUserPrefs? kept = LibraryDatabase.Instance.LoadById<ZVUserPrefs>("created" + ZVSetAsideRows.SUFFIX);
        Assert.Equal("\"not a date\"", kept?.data);
        // The copy keeps the type name as well as the text, so it still says what the value was
        // meant to be.
        Assert.Equal(typeof(DateTime).FullName, kept?.objectFullNameType);
        // The default passed here is the current time, so getting MinValue back proves that it was
        // read from the row.
        Assert.Equal(DateTime.MinValue, ZVPlayerPrefs.Get("created", DateTime.Now));
    }

    [Fact]
    public void A_stored_object_value_loads_its_sound_members_and_keeps_its_text()
    {
        ZVPlayerPrefs.Set("place", new Place());
        store.Raw().Execute("update ZVUserPrefs set data = ? where id = ?", "{\"Name\":\"Lisbon\",\"Seats\":\"many\"}", "place");

        // TryGet answers true although one member was unreadable: a partly read object counts as
        // found.
        Assert.True(ZVPlayerPrefs.Instance.TryGet("place", out Place place));

        // Seats keeps the 4 from its initializer, because "many" isn't a number and the member was
        // left out.
        Assert.Equal(("Lisbon", 4), (place.Name, place.Seats));
        Assert.True(store.HasLog(HostLogLevel.Error, "Parts of the stored value of place can't be read as Place and were left out: Seats:"));
        Assert.NotNull(LibraryDatabase.Instance.LoadById<ZVUserPrefs>("place" + ZVSetAsideRows.SUFFIX));
    }

    [Fact]
    public void A_failed_write_answers_false_logs_and_leaves_the_earlier_row()
    {
        ZVPlayerPrefs.Set("coins", 10);
        store.BreakWritesTo("ZVUserPrefs");

        Assert.False(ZVPlayerPrefs.Set("coins", 20));

        Assert.True(store.HasLog(HostLogLevel.Error, "DB ZVDatabase can't save: [ZVUserPrefs] (System.Int32) coins  = 20 with error: disk says no"));
        // The old 10 survives because a failed replacement leaves the existing row in place.
        Assert.Equal(10, ZVPlayerPrefs.Get("coins", 0));
        // Once writes work again, the same call succeeds without reopening or resetting anything.
        store.MendWritesTo("ZVUserPrefs");
        Assert.True(ZVPlayerPrefs.Set("coins", 20));
        Assert.Equal(20, ZVPlayerPrefs.Get("coins", 0));
    }

    [Fact]
    public void Deleting_removes_the_key_and_a_missing_key_or_table_is_a_warning()
    {
        ZVPlayerPrefs.Set("gone", 1);

        ZVPlayerPrefs.DeleteValue("gone");
        Assert.False(ZVPlayerPrefs.HasKey("gone"));

        // The second delete finds no row, which is a warning and not an error.
        ZVPlayerPrefs.DeleteValue("gone");
        Assert.True(store.HasLog(HostLogLevel.Warning, LibraryDatabase.WARNING_NO_ELEMENT));

        // Dropping the table behind the store's back checks that deleting, asking and listing all
        // cope with its absence.
        store.Raw().Execute("drop table ZVUserPrefs");
        ZVPlayerPrefs.DeleteValue("gone");
        Assert.True(store.HasLog(HostLogLevel.Warning, LibraryDatabase.WARNING_NO_TABLE + "gone"));
        Assert.False(ZVPlayerPrefs.HasKey("gone"));
        Assert.Empty(ZVPlayerPrefs.GetAllUserPrefs());

        // The next write brings the table back.
        Assert.True(ZVPlayerPrefs.Set("back", 3));
        Assert.Equal(3, ZVPlayerPrefs.Get("back", 0));
    }

    /// <summary>
    /// Seats starts at 4 rather than 0, so a test can tell a member that was left out from one
    /// reset to its type's default.
    /// </summary>
    public sealed class Place
    {
        public string Name { get; set; } = "";

        public int Seats { get; set; } = 4;
    }
}
