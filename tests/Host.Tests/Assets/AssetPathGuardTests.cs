/*
 * Checks which asset paths the store accepts, whether they come from a direct load, a folder load
 * or a reference inside a file. A refusal never throws: the caller gets null or an empty result,
 * and one error in the captured log names the path.
 */
using Host.Assets;
using Host.Testing;

namespace Host.Tests.Assets;

[Collection("HostLog")]
public sealed class AssetPathGuardTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The second value is the part of the message that tells the rules apart; a segment of three
    /// dots falls under the same rule as "..".
    /// </summary>
    [Theory]
    [InlineData("/Menus/Main", "rooted")]
    [InlineData("../Menus/Main", "'..'")]
    [InlineData("Menus/../Menus/Main", "'..'")]
    [InlineData("Menus/.../Main", "'..'")]
    [InlineData("./Menus/Main", "'.'")]
    [InlineData("Menus\\Main", "backslash")]
    [InlineData("..\\Menus\\Main", "backslash")]
    [InlineData("C:/Menus/Main", "drive")]
    [InlineData("Menus//Main", "empty path segments")]
    [InlineData("Menus/Main/", "empty path segments")]
    [InlineData("", "empty")]
    [InlineData("Menus/Ma\0in", "control")]
    public void Load_RefusesPathsThatCouldLeaveTheDataRoot(string path, string reason)
    {
        AssetStore store = AssetFixture.Store();

        Assert.Null(store.Load<MenuConfig>(path));

        string error = Assert.Single(_log.Errors);
        Assert.StartsWith($"Asset path refused: \"{path}\"", error);
        Assert.Contains(reason, error);
        // A missing asset is logged as a warning, so an empty list here shows the path was refused
        // and not merely looked up in vain.
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [InlineData("Menus/Main")]
    [InlineData("MENUS/main")]
    [InlineData("menus/mAiN")]
    public void Load_ToleratesTheLetterCaseOfAPath(string path)
    {
        AssetStore store = AssetFixture.Store();

        Assert.Equal("Brassi", store.Load<MenuConfig>(path)?.Title);
        // A differing letter case is accepted silently, without even a warning.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("../Menus")]
    [InlineData("/")]
    [InlineData("Menus\\extra")]
    public void LoadFolder_RefusesUnsafeFolders(string folder)
    {
        AssetStore store = AssetFixture.Store();

        Assert.Empty(store.LoadFolder<MenuConfig>(folder));
        Assert.StartsWith("Asset path refused", Assert.Single(_log.Errors));
    }

    [Fact]
    public void Reference_WithAnUnsafePathIsRefusedAndTheRestOfTheFileLoads()
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Menus/Sneaky.json"] = """{ "Title": "Sneaky", "Next": "@../Secrets/Keys" }""",
        });

        MenuConfig? menu = store.Load<MenuConfig>("Menus/Sneaky");

        Assert.Equal("Sneaky", menu?.Title);
        // A refused reference leaves only its own property null; the title beside it is still
        // read.
        Assert.Null(menu!.Next);
        Assert.StartsWith("Asset Menus/Sneaky.json: reference \"@../Secrets/Keys\" refused", Assert.Single(_log.Errors));
    }
}
