using Game.App;
using Host.Graphics;
using Host.Headless;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The executable's options boot the title scene; checked headless, through the same runtime.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleBootTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("title-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_scene_shows_the_name_and_counts_frames()
    {
        HostOptions options = Program.CreateOptions(AppArguments.Parse(new[] { "--data-dir", _folder }, out _)!);
        options.InstallSyncContext = false;
        var platform = new HeadlessPlatform(options);
        using var runtime = new HostRuntime(platform, options);

        runtime.Start();
        for (int i = 0; i < 3; i++)
        {
            runtime.RunFrame();
        }

        string[] texts = platform.Recorder.LastFrame.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
        Assert.Contains("Brassi", texts);
        Assert.Contains("Bistro", texts);
        Assert.Contains("Frame 3", texts);
        Assert.Equal(_folder, options.PersistentDataPath);
    }
}
