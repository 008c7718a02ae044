/*
 * Exercises ZVObjectSerializer, which keeps whole objects as JSON text in the ZVObjectToDisk
 * table, one row per key. The tests save and load through the serializer, and use raw SQL to plant
 * damaged text or to look at rows without triggering a load. Loading is lenient: what fits is
 * returned, what doesn't is logged, and the original text is copied to a row whose key has a
 * suffix. Saving is strict: a refused or failed write leaves the earlier object as it was. The
 * static instance is shared, so the class stays in the "Game" collection.
 */
using Game.Core.Persistence;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class ObjectStoreTests : IDisposable
{
    private readonly StoreHost store = new();

    private static ZVObjectSerializer Objects => ZVObjectSerializer.Instance;

    public void Dispose() => store.Dispose();

    public enum Mood
    {
        Calm,
        Busy,
    }

    [Fact]
    public void An_object_saved_under_a_key_loads_back_whole()
    {
        // The values are picked to expose lossy storage: 9007199254740993 is 2^53 + 1, which a
        // double would round to 9007199254740992, and the second name holds a character that needs
        // a surrogate pair.
        var ledger = new Ledger
        {
            Balances = new Dictionary<string, double> { ["soft"] = 1234.5, ["hard"] = 0.1 },
            SavedAt = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            Transactions = 9007199254740993L,
            Mood = Mood.Busy,
            Names = new List<string> { "Ana", "B\u00F6rk \U0001F600" },
        };

        Assert.True(Objects.SerializeAndSave("_ledger", ledger));
        Ledger back = Objects.LoadAndDeserialize<Ledger>("_ledger")!;

        Assert.Equal(ledger.Balances, back.Balances);
        Assert.Equal(ledger.SavedAt, back.SavedAt);
        Assert.Equal(DateTimeKind.Utc, back.SavedAt.Kind);
        Assert.Equal(ledger.Transactions, back.Transactions);
        Assert.Equal(Mood.Busy, back.Mood);
        Assert.Equal(ledger.Names, back.Names);
        Assert.Equal(Objects.SerializeToJson(ledger), store.Raw().ExecuteScalar<string>("select data from ZVObjectToDisk where id = '_ledger'"));
    }

    [Fact]
    public void A_key_never_saved_or_saved_as_null_loads_as_a_new_empty_object()
    {
        // The row exists but its text is the JSON literal null, which is a different case from a
        // key with no row; both must load alike.
        store.Raw().Execute("insert into ZVObjectToDisk (id, data) values ('nulled', 'null')");

        Assert.NotNull(Objects.LoadAndDeserialize<Ledger>("never"));
        Assert.Empty(Objects.LoadAndDeserialize<Dictionary<string, int>>("never")!);
        Assert.Empty(Objects.LoadAndDeserialize<Dictionary<string, int>>("nulled")!);
        Assert.Equal(Mood.Calm, Objects.LoadAndDeserialize<Mood>("nulled"));
        // Neither string nor Uri has a parameterless constructor, so there is no empty object to
        // hand back and the caller must expect null.
        Assert.Null(Objects.LoadAndDeserialize<string>("never"));
        Assert.Null(Objects.LoadAndDeserialize<Uri>("never"));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"Balances\":")]
    [InlineData("\"ledger\"")]
    public void A_stored_object_that_no_longer_reads_loads_as_new_after_a_log_and_its_text_is_kept(string stored)
    {
        // The three texts fail in different ways: an array where an object is expected, JSON cut
        // off in the middle, and a bare string. In each case nothing can be salvaged, so the whole
        // object starts anew.
        store.Raw().Execute("insert into ZVObjectToDisk (id, data) values ('_ledger', ?)", stored);

        Ledger back = Objects.LoadAndDeserialize<Ledger>("_ledger")!;

        Assert.Empty(back.Balances);
        Assert.True(store.HasLog(HostLogLevel.Error, "The object stored under _ledger can't be read as Ledger"));
        Assert.Equal(stored, StoredText("_ledger" + ZVSetAsideRows.SUFFIX));
    }

    [Fact]
    public void Each_member_or_entry_that_does_not_fit_is_left_out_and_the_sound_ones_load()
    {
        // Each bad part sits beside a sound one: true among the numbers, a string that is no date,
        // an unknown enum name, and an object in a list of strings.
        const string stored =
            "{\"Balances\":{\"soft\":12345.5,\"gems\":true,\"hard\":77},\"SavedAt\":\"not a date\"," +
            "\"Transactions\":9,\"Mood\":\"Sleepy\",\"Names\":[\"Ana\",{}]}";
        store.Raw().Execute("insert into ZVObjectToDisk (id, data) values ('_ledger', ?)", stored);

        Ledger back = Objects.LoadAndDeserialize<Ledger>("_ledger")!;

        // A dictionary loses just the entry that doesn't fit: "gems" goes, while "soft" and "hard"
        // stay.
        Assert.Equal(new Dictionary<string, double> { ["soft"] = 12345.5, ["hard"] = 77 }, back.Balances);
        Assert.Equal(default, back.SavedAt);
        Assert.Equal(9, back.Transactions);
        Assert.Equal(Mood.Calm, back.Mood);
        // A list, unlike a dictionary, is dropped whole: "Ana" would fit, but the {} after it
        // costs the entire member.
        Assert.Empty(back.Names);
        string logged = Assert.Single(store.Host.Logs, l => l.Text.Contains("Parts of the object stored under _ledger", StringComparison.Ordinal)).Text;
        Assert.All(new[] { "gems:", "SavedAt:", "Mood:", "Names:" }, part => Assert.Contains(part, logged, StringComparison.Ordinal));
        Assert.Equal(stored, StoredText("_ledger" + ZVSetAsideRows.SUFFIX));
    }

    [Fact]
    public void Every_distinct_unreadable_text_gets_its_own_numbered_copy_and_a_text_kept_once_is_not_copied_again()
    {
        string[] texts = ["{\"Transactions\":\"one\"}", "[2]", "{\"Transactions\":\"three\"}"];
        foreach (string text in texts)
        {
            store.Raw().Execute("insert or replace into ZVObjectToDisk (id, data) values ('_ledger', ?)", text);
            // Each text is loaded twice, so the second load meets a text that already has its copy
            // and must not add another.
            Objects.LoadAndDeserialize<Ledger>("_ledger");
            Objects.LoadAndDeserialize<Ledger>("_ledger");
        }

        Assert.Equal(texts, new[] { ".broken", ".broken1", ".broken2" }.Select(s => StoredText("_ledger" + s)));
        // Four rows are the one under "_ledger" plus three copies; copying on each load would have
        // given seven.
        Assert.Equal(4, store.Raw().ExecuteScalar<int>("select count(*) from ZVObjectToDisk"));
    }

    [Fact]
    public void Text_that_cannot_be_kept_aside_is_reported()
    {
        store.Raw().Execute("insert into ZVObjectToDisk (id, data) values ('_ledger', '[1]')");
        // Writes are broken only after the row is planted, because the insert above goes to the
        // same table.
        store.BreakWritesTo("ZVObjectToDisk");

        Assert.Empty(Objects.LoadAndDeserialize<Ledger>("_ledger")!.Balances);

        Assert.True(store.HasLog(HostLogLevel.Error, "The text stored under _ledger could not be kept aside"));
        // The load still answers with a new object, and the unreadable text stays under its own
        // key.
        Assert.Equal("[1]", StoredText("_ledger"));
    }

    [Fact]
    public void Strict_reading_of_a_text_still_raises_on_the_first_member_that_does_not_fit()
    {
        // "a" fits and "b" doesn't, yet nothing is returned: direct deserializing doesn't have the
        // leniency of loading from the store.
        Assert.Throws<System.Text.Json.JsonException>(() => Objects.DeserializeFromJson<Dictionary<string, double?>>("{\"a\":1,\"b\":true}"));
    }

    [Fact]
    public void A_failed_write_answers_false_and_the_earlier_object_stays()
    {
        Objects.SerializeAndSave("_ledger", new Ledger { Transactions = 1 });
        store.BreakWritesTo("ZVObjectToDisk");

        Assert.False(Objects.SerializeAndSave("_ledger", new Ledger { Transactions = 2 }));

        Assert.True(store.HasLog(HostLogLevel.Error, "DB ZVDatabase can't save: [ZVObjectToDisk] _ledger with error: disk says no"));
        // The read still works while writes are broken, and the 1 shows that the failed
        // replacement didn't remove the old row first.
        Assert.Equal(1, Objects.LoadAndDeserialize<Ledger>("_ledger")!.Transactions);
    }

    [Fact]
    public void An_object_holding_nan_is_refused_and_the_earlier_object_stays()
    {
        Objects.SerializeAndSave("_ledger", new Ledger { Balances = new() { ["soft"] = 3 } });

        // NaN has no JSON number form, so the save is refused with false and a log rather than an
        // exception.
        Assert.False(Objects.SerializeAndSave("_ledger", new Ledger { Balances = new() { ["soft"] = double.NaN } }));

        Assert.Equal(3, Objects.LoadAndDeserialize<Ledger>("_ledger")!.Balances["soft"]);
        Assert.True(store.HasLog(HostLogLevel.Error, "Can't save _ledger: it holds NaN or an infinity"));
    }

    [Fact]
    public void A_null_key_or_object_raises_after_a_log()
    {
        // Null arguments are treated as caller errors and raise, unlike a failed write or a NaN,
        // which answer false.
        ArgumentNullException key = Assert.Throws<ArgumentNullException>(() => Objects.SerializeAndSave(null!, new Ledger()));
        ArgumentNullException value = Assert.Throws<ArgumentNullException>(() => Objects.SerializeAndSave("k", null!));

        Assert.Equal("key", key.ParamName);
        Assert.Equal("objectToSerialize", value.ParamName);
        Assert.True(store.HasLog(HostLogLevel.Error, ZVObjectSerializer.ERROR_NULL_KEY));
        Assert.True(store.HasLog(HostLogLevel.Error, ZVObjectSerializer.ERROR_NULL_OBJECT));
    }

    /// <summary>
    /// Reads the row with plain SQL, so looking at the text can't itself cause a copy to be set
    /// aside; a missing row gives null.
    /// </summary>
    private string? StoredText(string id) => store.Raw().ExecuteScalar<string>("select data from ZVObjectToDisk where id = ?", id);

    /// <summary>
    /// Balances and Names start as empty collections, so a member left out during loading ends up
    /// empty rather than null.
    /// </summary>
    public sealed class Ledger
    {
        public Dictionary<string, double> Balances { get; set; } = new();

        public DateTime SavedAt { get; set; }

        public long Transactions { get; set; }

        public Mood Mood { get; set; }

        public List<string> Names { get; set; } = new();
    }
}
