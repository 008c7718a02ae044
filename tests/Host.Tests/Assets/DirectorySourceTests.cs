/*
 * Runs DirectorySource against real files in a temporary folder that the constructor fills and
 * Dispose removes. The data root is a subfolder of that temporary folder, so there is a real file
 * just outside the root to try to reach. Tests either query the source directly or put an
 * AssetStore on top of it, and LogCapture shows what was logged.
 */
using Host.Assets;
using Host.Testing;

namespace Host.Tests.Assets;

[Collection("HostLog")]
public sealed class DirectorySourceTests : IDisposable
{
    private readonly LogCapture _log = new();
    /// <summary>
    /// The random part of the name keeps separate test cases and runs out of each other's files.
    /// </summary>
    private readonly string _top = Path.Combine(Path.GetTempPath(), "asset-source-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public DirectorySourceTests()
    {
        // Must be set before the Write calls below, which build their paths from it.
        _root = Path.Combine(_top, "data");
        Write("Menus/Main.json", AssetFixture.Main);
        Write("Menus/Deep/Inner.json", """{ "$type": "Menu", "Title": "Inner" }""");
        Write("Menus/Badge.json", """{ "$type": "Badge", "Title": "Gold" }""");
        // Upper case on disk lets the store test show that "Texts/Welcome" matches whatever the
        // letter case, even on a case-sensitive file system.
        Write("Texts/WELCOME.TXT", "Welcome to the bistro");
        Write("Menus/.hidden.json", """{ "Title": "Hidden" }""");
        // Placed beside the data root, not in it, as the target for the escape attempts in
        // TryOpen_NeverReachesOutsideTheRoot.
        File.WriteAllText(Path.Combine(_top, "Secret.json"), """{ "Title": "Secret" }""");
    }

    public void Dispose()
    {
        _log.Dispose();
        // A recursive delete removes a symbolic link itself and does not follow it, so the link
        // back to this folder causes no endless descent.
        Directory.Delete(_top, recursive: true);
    }

    [Fact]
    public void Store_OverAFolderLoadsByPathInAnyLetterCase()
    {
        AssetStore store = AssetFixture.Store(new DirectorySource(_root));

        MenuConfig? menu = store.Load<MenuConfig>("menus/main");

        Assert.NotNull(menu);
        Assert.Equal("Welcome to the bistro", menu.Intro?.Text);
        Assert.Same(menu.Intro, store.Load<TextAsset>("Texts/Welcome"));
        // Path order puts Menus/Deep/Inner.json before Menus/Main.json. The badge is left out for
        // its type and the dot file is not listed.
        Assert.Equal(["Inner", "Brassi"], store.LoadFolder<MenuConfig>("MENUS").Select(m => m.Title));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void List_GivesRelativeSlashPathsUnderTheFolderAndLeavesHiddenFilesOut()
    {
        var source = new DirectorySource(_root);

        // Results keep the letter case found on disk even though the folder was asked for in lower
        // case.
        Assert.Equal(["Menus/Badge.json", "Menus/Deep/Inner.json", "Menus/Main.json"], source.List("menus"));
        Assert.Equal(["Menus/Deep/Inner.json"], source.List("Menus/Deep/"));
        Assert.Empty(source.List("Nowhere"));
        // On disk this path leads back to the real Menus folder, but a path that climbs with ".."
        // must still list nothing.
        Assert.Empty(source.List("../data/Menus"));
    }

    [Theory]
    [InlineData("../Secret.json")]
    [InlineData("Menus/../../Secret.json")]
    [InlineData("..\\Secret.json")]
    [InlineData("Link/Secret.json")]
    public void TryOpen_NeverReachesOutsideTheRoot(string path)
    {
        // A symbolic link inside the data folder that points out of it.
        Directory.CreateSymbolicLink(Path.Combine(_root, "Link"), _top);
        // Created after the link, so the source meets the link when it looks through the folder.
        var source = new DirectorySource(_root);

        Assert.False(source.TryOpen(path, out _));
        Assert.DoesNotContain(source.List(""), p => p.StartsWith("Link/", StringComparison.Ordinal));
    }

    [Fact]
    public void TryOpen_SeesNewFilesOnlyAfterRefresh()
    {
        var source = new DirectorySource(_root);
        Assert.False(source.TryOpen("Menus/Late.json", out _));

        Write("Menus/Late.json", "{}");
        // The file was written after the source was built, so the source has to look at the folder
        // again before it can be opened.
        source.Refresh();

        Assert.True(source.TryOpen("menus/late.JSON", out Stream? stream));
        // The caller owns the stream. Left open, it would make the folder delete in Dispose fail
        // on Windows.
        using (stream)
        {
            Assert.Equal("{}", new StreamReader(stream).ReadToEnd());
        }
    }

    [Fact]
    public void MissingDataFolder_IsAnErrorAndAnEmptySource()
    {
        var source = new DirectorySource(Path.Combine(_top, "absent"));

        Assert.Empty(source.List(""));
        Assert.False(source.TryOpen("Menus/Main.json", out _));
        // A missing root does not throw. It logs one error, and the two queries above add no more.
        Assert.StartsWith("Data folder not found: ", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// Creates the parent folders first, since File.WriteAllText does not. The relative path is
    /// taken from the data root.
    /// </summary>
    private void Write(string relative, string text)
    {
        string full = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
