/*
 * Checks file lookup and reading under StreamingAssets, and the text DebugLog writes, against a
 * headless host. The constructor builds a small data root on disk, and the file tests point their
 * host at it. Each host is disposed when its test method ends, before Dispose deletes the folder.
 */
using Game.Core.Util;
using Host.Testing;

namespace Game.Tests.Core.Util;

[Collection("Game")]
public sealed class UtilsTests : IDisposable
{
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "utils-test-" + Guid.NewGuid().ToString("N"));

    public UtilsTests()
    {
        Directory.CreateDirectory(Path.Combine(dataRoot, "StreamingAssets", "Saves"));
        File.WriteAllText(Path.Combine(dataRoot, "StreamingAssets", "Saves", "snapshot.txt"), "shipped text");
        // Lies beside StreamingAssets, not in it, so the refusal test aims at a file that really
        // exists.
        File.WriteAllText(Path.Combine(dataRoot, "secret.txt"), "outside");
    }

    public void Dispose() => Directory.Delete(dataRoot, recursive: true);

    [Theory]
    [InlineData("Saves/snapshot.txt", true)]
    [InlineData("Saves/missing.txt", false)]
    public void A_shipped_file_is_found_by_its_relative_path(string path, bool exists)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.DataRoot = dataRoot);
        // Stays null if the callback has not run by the assert, so a missing answer differs from
        // false.
        bool? answer = null;

        Utils.isFileInStreamingAssets(path, found => answer = found);

        Assert.Equal(exists, answer);
    }

    [Fact]
    public void A_shipped_file_is_read_whole_and_a_missing_one_raises_the_file_error()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.DataRoot = dataRoot);
        string? text = null;

        Utils.ReadFileInStreamingAssets("Saves/snapshot.txt", t => text = t);

        Assert.Equal("shipped text", text);
        Assert.Throws<FileNotFoundException>(() => Utils.ReadFileInStreamingAssets("Saves/missing.txt", _ => { }));
    }

    [Fact]
    public void A_path_outside_the_shipped_files_is_refused()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.DataRoot = dataRoot);
        string rooted = Path.Combine(dataRoot, "secret.txt");

        Assert.Throws<ArgumentException>(() => Utils.ReadFileInStreamingAssets("../secret.txt", _ => { }));
        Assert.Throws<ArgumentException>(() => Utils.ReadFileInStreamingAssets(rooted, _ => { }));
        // "Saves/.." leads back to StreamingAssets and the second ".." leaves it, so a check on
        // the path's start alone would miss this one.
        Assert.Throws<ArgumentException>(() => Utils.isFileInStreamingAssets("Saves/../../secret.txt", _ => { }));
    }

    [Fact]
    public void DebugLog_writes_one_console_line_with_a_space_after_each_object()
    {
        using HeadlessHost host = HeadlessHost.Start();

        Utils.DebugLog("bounds", 1.5, null, 2);

        // The null adds no text but still gets its space, which gives two spaces between 1.5 and 2
        // and one at the end.
        Assert.Contains(host.Logs, l => l.Text == "bounds 1.5  2 ");
    }
}
