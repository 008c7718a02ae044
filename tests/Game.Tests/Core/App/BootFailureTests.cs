/*
 * Checks how the boot ends when the build settings cannot be read. Each test works on its own copy
 * of the data folder, damages the settings file there, and only then starts the host, because the
 * boot reads the folder in its first frames. The failure event fills a list that the tests wait on
 * and compare with the state of ZVApp or the title screen.
 */
using Game.Core.App;
using Game.Presentation.Boot;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Core.App;

/// <summary>A boot over a data folder whose build settings are missing or broken stops with the file's name instead of waiting forever.</summary>
[Collection("Game")]
public sealed class BootFailureTests : IDisposable
{
    /// <summary>
    /// A private copy, so that deleting or breaking the settings does not touch the data folder
    /// other tests read.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("boot-data-").FullName;
    private readonly List<string> failures = new();
    private HeadlessHost? host;

    public BootFailureTests()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "data"), data);
        // The event is static and outlives this object, so Dispose has to take the handler off
        // again. Removing failures.Add works because two delegates with the same target and method
        // are equal.
        ZVApp.InitializationFailedEvent += failures.Add;
    }

    public void Dispose()
    {
        ZVApp.InitializationFailedEvent -= failures.Add;
        // The host goes before the folder it was started on is deleted. It is null if the test
        // stopped before starting one.
        host?.Dispose();
        AppState.Reset();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Null deletes the file, "{ broken" leaves invalid JSON, and the empty text leaves a file with
    /// no content.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("")]
    public void Broken_build_settings_stop_the_boot_once_with_the_files_name(string? content)
    {
        string file = Path.Combine(data, "BuildConfig", "BuildConfig.json");
        if (content == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, content);
        }

        host = AppState.StartHost(o => o.DataRoot = data);
        AppState.RunUntil(host, () => failures.Count > 0, "the boot to fail");
        // The extra frames give a repeated failure time to arrive, which Single below would then
        // catch.
        host.Step(30);

        string failure = Assert.Single(failures);
        Assert.Contains("data/BuildConfig/BuildConfig.json", failure, StringComparison.Ordinal);
        Assert.Equal(failure, ZVApp.InitializationError);
        Assert.False(ZVApp.IsInitializing);
        Assert.False(ZVApp.IsInitialized);
        Assert.Equal(AppState.BootScene, Scenes.Active.Name);
    }

    [Fact]
    public void The_title_shows_why_the_boot_stopped_in_place_of_the_loading_bar()
    {
        File.Delete(Path.Combine(data, "BuildConfig", "BuildConfig.json"));
        host = AppState.StartHost(o => o.DataRoot = data);
        SceneObject holder = Scenes.Create("title");
        // The title is kept across scenes, so it is still there to show the failure whichever
        // scene the boot has loaded.
        Scenes.KeepAcrossScenes(holder);
        TitleScreen title = holder.Add<TitleScreen>();
        title.ShowBootProgress = true;

        AppState.RunUntil(host, () => failures.Count > 0, "the boot to fail");

        Assert.Equal(failures[0], title.Failure);
        // Joining the lines with spaces gives back the whole path only if the wrapping did not cut
        // through it. The path has 33 characters and fits within the 46 of a line.
        Assert.Contains("data/BuildConfig/BuildConfig.json", string.Join(" ", TitleScreen.WrapLines(failures[0], 46)), StringComparison.Ordinal);
        Assert.All(TitleScreen.WrapLines(failures[0], 46), line => Assert.True(line.Length <= 46, line));
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders come first because File.Copy does not create missing ones. The relative path
        // keeps the layout, so "BuildConfig/BuildConfig.json" lands under the same name in the
        // copy.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (string path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(path, Path.Combine(to, Path.GetRelativePath(from, path)));
        }
    }
}
