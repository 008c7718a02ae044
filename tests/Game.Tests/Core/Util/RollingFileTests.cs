/*
 * Exercises RollingFile on real files in a temporary folder: recovery after a full disk, two
 * writers sharing a file, and how a session's first line is separated from older text. Each test
 * appends bytes, closes, then compares the whole file.
 */
using System.Text;
using Game.Core.Util;
using Host.Storage;

namespace Game.Tests.Core.Util;

[Collection("Game")]
public sealed class RollingFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    private string FilePath => temp.File("records.log");

    public void Dispose()
    {
        // The flag is static, so a test that failed while it was set would otherwise leave the
        // disk full for later ones.
        FullDiskStream.Full = false;
        temp.Dispose();
    }

    [Fact]
    public void A_write_on_a_full_disk_fails_once_the_close_after_it_does_not_and_the_file_opens_again_when_there_is_room()
    {
        var opened = new List<FullDiskStream>();
        // The opener keeps each stream it hands out, so openings and disposals can be counted at
        // the end.
        var file = new RollingFile(1024, 1, OldPath, p =>
        {
            var stream = new FullDiskStream(AppendFile.Open(p));
            opened.Add(stream);
            return stream;
        });
        file.Append(FilePath, "first\n"u8);

        FullDiskStream.Full = true;
        Assert.Throws<IOException>(() => file.Append(FilePath, "lost\n"u8));
        file.Close();
        file.Close();

        FullDiskStream.Full = false;
        file.Append(FilePath, "after\n"u8);
        file.Close();

        Assert.Equal("first\nafter\n", File.ReadAllText(FilePath));
        // One stream served "first" and the failed write, the other "after". One disposal each
        // shows that the repeated Close did not dispose again.
        Assert.Equal(2, opened.Count);
        Assert.All(opened, s => Assert.Equal(1, s.Disposals));
    }

    [Fact]
    public void Two_writers_on_one_file_both_append_at_its_end()
    {
        var first = new RollingFile(1024, 1, OldPath);
        var second = new RollingFile(1024, 1, OldPath);

        first.Append(FilePath, "a1\n"u8);
        second.Append(FilePath, "b1\n"u8);
        // A writer that trusted its own last offset would overwrite "b1" here.
        first.Append(FilePath, "a2\n"u8);
        second.Append(FilePath, "b2\n"u8);
        first.Close();
        second.Close();

        Assert.Equal("a1\nb1\na2\nb2\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Only an unfinished last line gets a line break before "new"; a missing, empty or properly
    /// ended file gets none.
    /// </summary>
    [Theory]
    [InlineData(null, "new\n")]
    [InlineData("", "new\n")]
    [InlineData("old\n", "old\nnew\nnext\n")]
    [InlineData("old\n{\"time\":\"2024", "old\n{\"time\":\"2024\nnew\nnext\n")]
    public void The_first_line_of_a_session_starts_on_a_line_of_its_own(string? before, string after)
    {
        if (before is not null)
        {
            File.WriteAllText(FilePath, before);
        }

        var file = new RollingFile(1024, 1, OldPath);
        file.Append(FilePath, "new\n"u8);
        // The second append shows that the separator is considered for the first line only.
        if (before is { Length: > 0 })
        {
            file.Append(FilePath, "next\n"u8);
        }

        file.Close();

        Assert.Equal(after, File.ReadAllText(FilePath, Encoding.UTF8));
    }

    private static string OldPath(string path, int n) => path + "." + n;
}
