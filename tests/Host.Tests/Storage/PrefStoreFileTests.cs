/*
 * Checks what PrefStore does when its file is damaged, unreadable or cannot be written. Failures
 * come from the bytes put on disk, from delegates that replace the constructor's read and
 * move-aside steps, or from a FailingStream wrapped around the write. xUnit creates and disposes
 * the class for each test, so each has its own folder and log capture. Log checks filter on the
 * file or folder path, because other tests may log at the same time.
 */
using System.Text;
using Host.Storage;
using Host.Testing;

namespace Host.Tests.Storage;

[Collection("HostLog")]
public sealed class PrefStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Starts listening when the field is initialised, before a test creates its first store.
    /// </summary>
    private readonly LogCapture log = new();

    /// <summary>
    /// The first value is only a label for failure messages. The rows cover broken JSON, a wrong
    /// overall shape and values that do not fit their kind tag; 3000000000, for example, is above
    /// int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "not json", Encoding.UTF8.GetBytes("CurrentLanguage=en") },
        { "cut short", Encoding.UTF8.GetBytes("""{"CurrentLanguage":{"s":"e""") },
        { "empty", [] },
        { "array at the top", Encoding.UTF8.GetBytes("[1,2]") },
        { "bare value", Encoding.UTF8.GetBytes("""{"a":5}""") },
        { "unknown kind", Encoding.UTF8.GetBytes("""{"a":{"x":1}}""") },
        { "two kinds", Encoding.UTF8.GetBytes("""{"a":{"i":1,"s":"x"}}""") },
        { "fraction as int", Encoding.UTF8.GetBytes("""{"a":{"i":1.5}}""") },
        { "int out of range", Encoding.UTF8.GetBytes("""{"a":{"i":3000000000}}""") },
        { "number as text", Encoding.UTF8.GetBytes("""{"a":{"s":1}}""") },
        { "word as float", Encoding.UTF8.GetBytes("""{"a":{"f":"lots"}}""") },
        { "not utf-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x7B, 0x22, 0x73, 0x22, 0x3A, 0x22, 0x22, 0x7D, 0x7D] },
    };

    public void Dispose()
    {
        // Unsubscribes from the static log event, which would otherwise keep the capture alive and
        // collecting.
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_reported_kept_aside_and_replaced_by_an_empty_usable_store(string why, byte[] contents)
    {
        string file = folder.File(PrefStore.FileName);
        File.WriteAllBytes(file, contents);

        var store = new PrefStore(folder.Path);

        // Uses Assert.True rather than Assert.Single so that a failure shows the row's label.
        Assert.True(log.Matching(LogLevel.Error, file).Count == 1, why);
        Assert.Equal(contents, File.ReadAllBytes(file + PrefStore.CorruptSuffix));
        // The damaged file is moved, not copied, so nothing is left under the normal name until a
        // flush writes a new file.
        Assert.False(File.Exists(file));
        Assert.False(store.Contains("a"));
        Assert.False(store.Contains("CurrentLanguage"));

        store.WriteText("CurrentLanguage", "pt");
        store.Flush();
        Assert.Equal("pt", new PrefStore(folder.Path).ReadText("CurrentLanguage"));
        // Still one error after saving and reloading, so the replacement file loaded without
        // complaint.
        Assert.Single(log.Matching(LogLevel.Error, file));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_still_loads()
    {
        // Passing true makes WriteAllText put the byte order mark in front of the JSON.
        File.WriteAllText(folder.File(PrefStore.FileName), """{"a":{"i":7},"b":{"f":2.5},"c":{"s":"ç"}}""", new UTF8Encoding(true));

        var store = new PrefStore(folder.Path);

        Assert.Equal(7, store.ReadInt("a"));
        Assert.Equal(2.5f, store.ReadFloat("b"));
        Assert.Equal("ç", store.ReadText("c"));
        Assert.Empty(log.Matching(LogLevel.Error, folder.Path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(40)]
    public void A_flush_that_fails_mid_write_leaves_the_old_file_whole_and_retries_later(int failAfterBytes)
    {
        string file = folder.File(PrefStore.FileName);
        var store = new PrefStore(folder.Path);
        store.WriteInt("a", 1);
        store.WriteText("name", "old");
        store.Flush();
        byte[] before = File.ReadAllBytes(file);

        store.WriteInt("a", 2);
        // 500 characters make the new file longer than the largest limit, 40 bytes, so each row
        // fails before the write is complete.
        store.WriteText("name", new string('x', 500));
        FailingStream? failing = null;
        // Keeps the stream so its failures can be counted; it stays null if the store never opens
        // one.
        store.WriteStreamWrapper = s => failing = new FailingStream(s, failAfterBytes);
        store.Flush();

        Assert.Equal(1, failing!.Failures);
        // The target keeps its old bytes and the temporary file is gone, so a failed save leaves
        // no trace in the folder.
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Single(log.Matching(LogLevel.Error, file));
        Assert.True(store.HasUnsavedChanges);
        // A new store stands for the next start of the program: it must see the last complete
        // save.
        var reader = new PrefStore(folder.Path);
        Assert.Equal(1, reader.ReadInt("a"));
        Assert.Equal("old", reader.ReadText("name"));

        store.WriteStreamWrapper = null;
        // Nothing is written in between, so this succeeds only because the failed flush left the
        // changes pending.
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PrefStore(folder.Path).ReadInt("a"));
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so code that catches only the
    /// latter would miss the first row.
    /// </summary>
    public static TheoryData<string, Exception> ReadFailures => new()
    {
        { "another owner", new UnauthorizedAccessException("Access to the path is denied.") },
        { "locked", new IOException("The process cannot access the file because it is being used by another process.") },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_kept_aside_before_anything_is_saved(string why, Exception failure)
    {
        string file = folder.File(PrefStore.FileName);
        byte[] contents = Encoding.UTF8.GetBytes("""{"CurrentLanguage":{"s":"fr"},"Volume":{"f":0.25}}""");
        File.WriteAllBytes(file, contents);

        // The second argument replaces reading the file and the third moves it aside. Here only
        // the read fails, and the move is a real one.
        var store = new PrefStore(folder.Path, _ => throw failure, path => AsideFile.Move(path, PrefStore.CorruptSuffix));
        store.WriteText("CurrentLanguage", "pt");
        store.Flush();

        // Saving stays allowed because the old file is already out of the way.
        Assert.True(store.CanSave, why);
        Assert.Equal(contents, File.ReadAllBytes(file + PrefStore.CorruptSuffix));
        Assert.Equal("pt", new PrefStore(folder.Path).ReadText("CurrentLanguage"));
        // Assert.Single returns the matching line, which must also tell the user where the copy
        // went.
        Assert.Contains(file + PrefStore.CorruptSuffix, Assert.Single(log.Matching(LogLevel.Error, file)));
    }

    [Fact]
    public void A_file_that_cannot_be_read_nor_moved_is_never_written_over_this_run()
    {
        string file = folder.File(PrefStore.FileName);
        byte[] contents = Encoding.UTF8.GetBytes("""{"CurrentLanguage":{"s":"fr"}}""");
        File.WriteAllBytes(file, contents);

        // With both steps failing, the unread file stays in place, and saving would destroy it.
        var store = new PrefStore(
            folder.Path,
            _ => throw new UnauthorizedAccessException("denied"),
            _ => throw new IOException("read-only folder"));
        store.WriteText("CurrentLanguage", "pt");
        store.Flush();
        // The second flush must neither write nor log another error.
        store.Flush();

        Assert.False(store.CanSave);
        // The store still works in memory for this run, even though it saves nothing.
        Assert.Equal("pt", store.ReadText("CurrentLanguage"));
        Assert.Equal(contents, File.ReadAllBytes(file));
        // Neither a copy nor a temporary file was left beside the original.
        Assert.Equal([PrefStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Contains("not saved this run", Assert.Single(log.Matching(LogLevel.Error, file)));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_moved_aside_is_never_written_over_this_run()
    {
        string file = folder.File(PrefStore.FileName);
        File.WriteAllText(file, "{\"CurrentLanguage\":");

        // The read is real, so the cut-off JSON reaches the parser; only moving the file fails.
        var store = new PrefStore(folder.Path, File.ReadAllBytes, _ => throw new IOException("read-only folder"));
        store.WriteInt("a", 1);
        store.Flush();

        Assert.False(store.CanSave);
        Assert.Equal("{\"CurrentLanguage\":", File.ReadAllText(file));
        Assert.Single(log.Matching(LogLevel.Error, file));
    }

    [Fact]
    public void Each_corrupt_file_gets_its_own_numbered_copy()
    {
        string file = folder.File(PrefStore.FileName);
        string[] corrupt = ["first", "second", "third"];
        foreach (string text in corrupt)
        {
            File.WriteAllText(file, text);
            // Creating the store moves the damaged file aside, which frees the name for the next
            // round.
            new PrefStore(folder.Path).Flush();
        }

        // The first copy has no number and later ones count from 1. Comparing the texts in order
        // shows that no older copy was overwritten.
        string[] copies = [file + ".bad", file + ".bad1", file + ".bad2"];
        Assert.Equal(corrupt, copies.Select(File.ReadAllText));
        Assert.Equal(3, log.Matching(LogLevel.Error, file).Count);
    }

    [Fact]
    public void Saves_failing_on_a_full_disk_are_logged_once_until_one_succeeds()
    {
        string file = folder.File(PrefStore.FileName);
        // The wrapper makes a new stream on each call, so each flush fails again after three
        // bytes.
        var store = new PrefStore(folder.Path) { WriteStreamWrapper = s => new FailingStream(s, 3) };
        for (int i = 1; i <= 5; i++)
        {
            store.WriteInt("a", i);
            store.Flush();
        }

        // Five failed flushes, one error line: repeats stay silent until a save succeeds.
        Assert.Single(log.Matching(LogLevel.Error, file));
        Assert.True(store.HasUnsavedChanges);

        store.WriteStreamWrapper = null;
        store.Flush();
        Assert.Equal(5, new PrefStore(folder.Path).ReadInt("a"));
        // The first save that works after the failures is reported with a single Info line.
        Assert.Single(log.Matching(LogLevel.Info, file));

        store.WriteStreamWrapper = s => new FailingStream(s, 3);
        store.WriteInt("a", 6);
        store.Flush();
        store.Flush();
        // That success allowed errors to be logged again: the first of these two failures adds the
        // second line and the next adds none.
        Assert.Equal(2, log.Matching(LogLevel.Error, file).Count);
    }
}
