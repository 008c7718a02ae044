/*
 * Checks how PrefStore keeps values by key and kind, and the file it writes when the disk works.
 * Most tests write to one store, call Flush, then open a second store over the same folder, so
 * that reads come from the file and not from the first store's memory. Each test has its own
 * temporary folder, deleted on Dispose.
 */
using System.Globalization;
using System.Text;
using Host.Storage;

namespace Host.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_flush_into_a_new_store_over_the_same_folder()
    {
        var first = new PrefStore(folder.Path);
        first.WriteInt("Coins", -42);
        first.WriteInt("Max", int.MaxValue);
        first.WriteFloat("Volume", 0.1f);
        // Mixes accents, Japanese, an emoji stored as a surrogate pair, and quotes and backslashes
        // that JSON has to escape.
        first.WriteText("Greeting", "Olá – 日本語 🍜 \"quoted\" \\ back");
        first.WriteText("Empty", "");
        first.WriteText("Ключ", "значение");
        first.Flush();

        var second = new PrefStore(folder.Path);

        Assert.Equal(-42, second.ReadInt("Coins"));
        Assert.Equal(int.MaxValue, second.ReadInt("Max"));
        // Compared without a tolerance: the float has to come back exactly.
        Assert.Equal(0.1f, second.ReadFloat("Volume"));
        Assert.Equal("Olá – 日本語 🍜 \"quoted\" \\ back", second.ReadText("Greeting"));
        Assert.True(second.Contains("Empty"));
        Assert.Equal("", second.ReadText("Empty", "fallback"));
        Assert.Equal("значение", second.ReadText("Ключ"));
    }

    [Fact]
    public void The_file_is_compact_utf8_json_with_one_kind_tag_per_key()
    {
        var store = new PrefStore(folder.Path);
        // Written first but expected second in the file, where the keys stand in alphabetical
        // order.
        store.WriteInt("UsingRemoteValues", 1);
        store.WriteText("CurrentLanguage", "en");
        store.Flush();

        byte[] bytes = File.ReadAllBytes(folder.File(PrefStore.FileName));

        // The tag beside each value, "s" or "i" here, records its kind, which later reads have to
        // match.
        Assert.Equal("""{"CurrentLanguage":{"s":"en"},"UsingRemoteValues":{"i":1}}""", Encoding.UTF8.GetString(bytes));
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit_whatever_the_current_culture(float value)
    {
        // Restored in the finally block, or later tests on this thread would run with German
        // number formats.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // decimal comma
        try
        {
            var first = new PrefStore(folder.Path);
            first.WriteFloat("f", value);
            first.Flush();

            // The fallback 123 is none of the tested values, so a value that failed to load cannot
            // pass.
            float read = new PrefStore(folder.Path).ReadFloat("f", 123f);

            // Compares bits because -0f equals 0f as a float, and a lost sign would go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>Every pair of two different kinds, read in the same session and after a reload.</summary>
    public static TheoryData<ValueKind, ValueKind, bool> OtherKinds()
    {
        // Each kind writes a form of 1 and reads with a fallback that is not 1, so a converted
        // value cannot be taken for the fallback.
        ValueKind[] kinds =
        [
            new("int", store => store.WriteInt("k", 1), store => Assert.Equal(77, store.ReadInt("k", 77))),
            new("float", store => store.WriteFloat("k", 1f), store => Assert.Equal(7.5f, store.ReadFloat("k", 7.5f))),
            new("text", store => store.WriteText("k", "1"), store => Assert.Equal("fallback", store.ReadText("k", "fallback"))),
        ];
        // Gives 12 rows: three stored kinds, two other kinds to read each as, with and without a
        // reload.
        var rows = new TheoryData<ValueKind, ValueKind, bool>();
        foreach (bool afterReload in new[] { false, true })
        {
            foreach (ValueKind stored in kinds)
            {
                foreach (ValueKind readAs in kinds.Where(k => k != stored))
                {
                    rows.Add(stored, readAs, afterReload);
                }
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void Reading_a_value_as_another_kind_returns_the_fallback(ValueKind stored, ValueKind readAs, bool afterReload)
    {
        // 1 as a float and "1" as text look like the int 1: only the kind tells them apart.
        var store = new PrefStore(folder.Path);
        stored.Write(store);

        if (afterReload)
        {
            store.Flush();
            // The new store knows only what the file says, so the kind must have been saved with
            // the value.
            store = new PrefStore(folder.Path);
        }

        // The key is present, so the fallback that follows comes from the kind mismatch and not
        // from a missing key.
        Assert.True(store.Contains("k"));
        readAs.AssertReadsTheFallback(store);
    }

    /// <summary>A kind of stored value: how the test writes 1 of it, and its check that the key reads as the fallback.</summary>
    public sealed record ValueKind(string Name, Action<PrefStore> Write, Action<PrefStore> AssertReadsTheFallback)
    {
        /// <summary>
        /// Keeps test names short; the generated record text would also print the delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    [Fact]
    public void Missing_keys_read_as_the_fallback_or_the_default()
    {
        var store = new PrefStore(folder.Path);

        Assert.Equal(0, store.ReadInt("nope"));
        Assert.Equal(5, store.ReadInt("nope", 5));
        Assert.Equal(0f, store.ReadFloat("nope"));
        Assert.Equal("", store.ReadText("nope"));
        Assert.False(store.Contains("nope"));
    }

    [Fact]
    public void Remove_and_Clear_reach_the_file_on_the_next_flush()
    {
        var store = new PrefStore(folder.Path);
        store.WriteInt("a", 1);
        store.WriteText("b", "two");
        store.WriteFloat("c", 3f);
        store.Flush();

        store.Remove("b");
        store.Flush();
        // Opened after the second flush, so it shows the removal as saved in the file.
        var afterRemove = new PrefStore(folder.Path);

        Assert.True(afterRemove.Contains("a"));
        Assert.False(afterRemove.Contains("b"));
        Assert.True(afterRemove.Contains("c"));

        afterRemove.Clear();
        // Clear takes effect in memory at once, while the file changes only with the flush below.
        Assert.False(afterRemove.Contains("a"));
        afterRemove.Flush();
        var afterClear = new PrefStore(folder.Path);

        Assert.False(afterClear.Contains("a"));
        Assert.False(afterClear.Contains("c"));
        // A cleared store is saved as an empty JSON object; the file is not deleted.
        Assert.Equal("{}", File.ReadAllText(folder.File(PrefStore.FileName)));
    }

    [Fact]
    public void Values_never_flushed_are_not_in_the_file()
    {
        var store = new PrefStore(folder.Path);
        store.WriteInt("kept", 1);
        store.Flush();
        store.WriteInt("lost", 2);

        // Opened while the first store still holds an unflushed change, which must not show up
        // here.
        var next = new PrefStore(folder.Path);

        Assert.True(next.Contains("kept"));
        Assert.False(next.Contains("lost"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Flush_without_a_change_does_no_io()
    {
        string file = folder.File(PrefStore.FileName);
        var store = new PrefStore(folder.Path);

        store.Flush();
        // A new store that was never written to does not create a file.
        Assert.False(File.Exists(file));

        store.WriteInt("a", 1);
        store.Flush();
        Assert.True(File.Exists(file));
        // With the file gone, any write by the later flush would show, because the file would be
        // back.
        File.Delete(file);

        // Same value again, removing what is absent: nothing changed, so nothing is written.
        store.WriteInt("a", 1);
        store.Remove("absent");
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_missing_folder_is_created_on_flush()
    {
        // Two levels are missing, so the flush has to create both, and creating the store must not
        // need the folder.
        string nested = Path.Combine(folder.Path, "not", "yet");
        var store = new PrefStore(nested);
        store.WriteInt("a", 1);

        store.Flush();

        Assert.Equal(1, new PrefStore(nested).ReadInt("a"));
    }

    [Fact]
    public void Text_that_cannot_be_saved_is_refused_when_written()
    {
        var store = new PrefStore(folder.Path);

        Assert.Throws<ArgumentNullException>(() => store.WriteText(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => store.WriteText("k", null!));
        // A high surrogate without its partner has no valid UTF-8 form. The next line uses a lone
        // low surrogate as the key, so keys are checked too, even for an int.
        Assert.Throws<ArgumentException>(() => store.WriteText("k", "half \ud83d pair"));
        Assert.Throws<ArgumentException>(() => store.WriteInt("\udc00", 1));

        // Reuses the key of the refused writes, showing that they left nothing behind that blocks
        // a save.
        store.WriteText("k", "fine");
        store.Flush();
        Assert.Equal("fine", new PrefStore(folder.Path).ReadText("k"));
    }
}
