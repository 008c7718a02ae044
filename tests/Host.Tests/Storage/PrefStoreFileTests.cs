using System.Text;
using Host.Storage;

namespace Host.Tests.Storage;

[Collection("HostLog")]
public sealed class PrefStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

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

        Assert.True(log.Matching(LogLevel.Error, file).Count == 1, why);
        Assert.Equal(contents, File.ReadAllBytes(file + PrefStore.CorruptSuffix));
        Assert.False(File.Exists(file));
        Assert.False(store.Contains("a"));
        Assert.False(store.Contains("CurrentLanguage"));

        store.WriteText("CurrentLanguage", "pt");
        store.Flush();
        Assert.Equal("pt", new PrefStore(folder.Path).ReadText("CurrentLanguage"));
        Assert.Single(log.Matching(LogLevel.Error, file));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_still_loads()
    {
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
        store.WriteText("name", new string('x', 500));
        FailingStream? failing = null;
        store.WriteStreamWrapper = s => failing = new FailingStream(s, failAfterBytes);
        store.Flush();

        Assert.Equal(1, failing!.Failures);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Single(log.Matching(LogLevel.Error, file));
        Assert.True(store.HasUnsavedChanges);
        var reader = new PrefStore(folder.Path);
        Assert.Equal(1, reader.ReadInt("a"));
        Assert.Equal("old", reader.ReadText("name"));

        store.WriteStreamWrapper = null;
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PrefStore(folder.Path).ReadInt("a"));
    }
}
