/*
 * Checks how StoragePaths chooses the persistent data folder and the data root, and which app
 * folder names it refuses. Most tests inject the variable lookup, the platform and the base
 * folders, so the results do not depend on the machine's own environment; one goes through the
 * public constructor instead. Expand turns the table's markers into paths under a temp folder.
 * xUnit builds a new instance for each test case, so rows share no folders, and Dispose releases
 * the folder afterwards.
 */
using Host.Storage;

namespace Host.Tests.Storage;

public sealed class StoragePathsTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Paths in the table are relative to the test's temp folder: "{r}" stands for it.
    [Theory]
    [InlineData("option wins over everything", "Unix", "{r}/opt", "{r}/env", "{r}/xdg", "{r}/opt")]
    [InlineData("env var wins over XDG", "Unix", null, "{r}/env", "{r}/xdg", "{r}/env")]
    [InlineData("env var is used as given on Windows", "Windows", null, "{r}/env", null, "{r}/env")]
    [InlineData("XDG data home plus app folder", "Unix", null, null, "{r}/xdg", "{r}/xdg/TestApp")]
    [InlineData("XDG default under home", "Unix", null, null, null, "{r}/home/.local/share/TestApp")]
    [InlineData("relative XDG value is ignored", "Unix", null, null, "relative/xdg", "{r}/home/.local/share/TestApp")]
    [InlineData("blank values count as unset", "Unix", "  ", "", "", "{r}/home/.local/share/TestApp")]
    [InlineData("Windows local app data, XDG ignored", "Windows", null, null, "{r}/xdg", "{r}/local/TestApp")]
    [InlineData("macOS application support", "MacOS", null, null, "{r}/xdg", "{r}/home/Library/Application Support/TestApp")]
    [InlineData("trailing separator trimmed", "Unix", "{r}/opt/", null, null, "{r}/opt")]
    public void Persistent_data_is_resolved_in_order_and_created(
        string why, string os, string? option, string? env, string? xdg, string expected)
    {
        var options = new HostOptions { AppFolder = "TestApp", PersistentDataPath = Expand(option) };
        // A null value and an absent key look the same through GetValueOrDefault, so null rows
        // mean an unset variable.
        var vars = new Dictionary<string, string?>
        {
            [StoragePaths.PersistentDataVariable] = Expand(env),
            [StoragePaths.XdgDataHomeVariable] = Expand(xdg),
        };

        var paths = new StoragePaths(
            options, name => vars.GetValueOrDefault(name), Enum.Parse<DesktopOs>(os),
            home: Expand("{r}/home")!, localAppData: Expand("{r}/local")!, baseDirectory: Expand("{r}/bin")!);

        // GetFullPath evens out separators, since the table writes "/" on every platform.
        // Assert.True is used so that the failure message can carry the row's reason.
        Assert.True(Path.GetFullPath(Expand(expected)!) == paths.PersistentData, $"{why}: got {paths.PersistentData}");
        Assert.True(Directory.Exists(paths.PersistentData), why);
    }

    [Theory]
    [InlineData(null, "{r}/bin/data")]
    [InlineData("{r}/designer", "{r}/designer")]
    public void Data_root_defaults_to_data_beside_the_program_and_holds_streaming_assets(string? option, string expected)
    {
        // Resolving also creates the persistent folder, so it is pointed at the existing temp
        // folder, away from the data root under test.
        var options = new HostOptions { DataRoot = Expand(option), PersistentDataPath = root.Path };

        var paths = new StoragePaths(options, _ => null, DesktopOs.Unix, Expand("{r}/home")!, "", Expand("{r}/bin")!);

        Assert.Equal(Path.GetFullPath(Expand(expected)!), paths.DataRoot);
        Assert.Equal(Path.Combine(paths.DataRoot, "StreamingAssets"), paths.StreamingAssets);
    }

    [Fact]
    public void The_public_constructor_reads_the_given_environment()
    {
        // The variable name is spelled out here, so renaming it behind the constant would fail
        // this test.
        string target = root.File("from-env");
        var paths = new StoragePaths(new HostOptions(), name => name == "GAME_PERSISTENT_DIR" ? target : null);

        Assert.Equal(target, paths.PersistentData);
        Assert.True(Directory.Exists(target));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), paths.DataRoot);
    }

    /// <summary>
    /// Both separators and a drive prefix are refused even with Unix rules, where "\" and ":" are
    /// legal in file names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../Escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:Game")]
    public void An_app_folder_that_is_not_one_plain_name_is_refused(string appFolder)
    {
        var options = new HostOptions { AppFolder = appFolder };

        Assert.Throws<ArgumentException>(() => new StoragePaths(
            options, _ => null, DesktopOs.Unix, Expand("{r}/home")!, "", Expand("{r}/bin")!));
        // The name must be rejected before any folder is made: home itself must not exist
        // afterwards.
        Assert.False(Directory.Exists(Expand("{r}/home")));
    }

    private string? Expand(string? path) => path?.Replace("{r}", root.Path, StringComparison.Ordinal);
}
