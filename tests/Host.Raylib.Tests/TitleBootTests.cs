using Game.App;
using Host.Graphics;
using Host.Headless;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The executable's options boot the library behind the title, then the first game scene; checked headless, through the same runtime.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleBootTests(WindowFixture window)
{
    private readonly string _folder = window.NewFolder("title");

    [Fact]
    public void The_boot_shows_the_name_then_the_first_game_scene_counts_frames()
    {
        HostOptions options = Program.CreateOptions(AppArguments.Parse(new[] { "--data-dir", _folder }, out _)!);
        options.InstallSyncContext = false;
        var platform = new HeadlessPlatform(options);
        using var runtime = new HostRuntime(platform, options);

        runtime.Start();
        runtime.RunFrame();
        Assert.Contains("Brassi", Texts(platform));

        // The library boots over a few frames (the remote fetch answers on a later frame), then the game's
        // first scene takes over and shows the frame counter.
        string[] texts = Texts(platform);
        for (int i = 0; i < 600 && !texts.Any(t => t.StartsWith("Frame ", StringComparison.Ordinal)); i++)
        {
            runtime.RunFrame();
            texts = Texts(platform);
        }

        Assert.Contains("Bistro", texts);
        Assert.Contains($"Frame {runtime.FrameCount}", texts);
        Assert.Equal(_folder, options.PersistentDataPath);
    }

    private static string[] Texts(HeadlessPlatform platform) =>
        platform.Recorder.LastFrame.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
}
