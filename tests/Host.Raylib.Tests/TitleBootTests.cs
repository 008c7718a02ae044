using Game.App;
using Host.Graphics;
using Host.Headless;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The executable's options boot the library behind the title, then the first game scene, which shows no title; checked headless, through the same runtime.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleBootTests : IDisposable
{
    private readonly string _folder;

    // The library is process-wide: each boot starts it from nothing.
    public TitleBootTests(WindowFixture window)
    {
        Game.Core.App.ZVApp.ResetState();
        _folder = window.NewFolder("title");
    }

    public void Dispose() => Game.Core.App.ZVApp.ResetState();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_boot_shows_the_name_then_the_first_game_scene_without_a_title_or_counter_in_either_build(bool development)
    {
        HostOptions options = Program.CreateOptions(AppArguments.Parse(new[] { "--data-dir", _folder }, out _)!);
        options.InstallSyncContext = false;
        options.IsDevelopmentBuild = development;
        var platform = new HeadlessPlatform(options);
        using var runtime = new HostRuntime(platform, options);

        runtime.Start();
        runtime.RunFrame();
        Assert.Contains("Brassi", Texts(platform));

        // The library boots over a few frames (the remote fetch answers on a later frame), then the game's
        // first scene takes over: it wires the game and shows no title.
        for (int i = 0; i < 600 && Host.Objects.Scenes.Active.Name != Program.IgniterScene; i++)
        {
            runtime.RunFrame();
        }

        runtime.RunFrame();
        string[] texts = Texts(platform);
        Assert.Equal(Program.IgniterScene, Host.Objects.Scenes.Active.Name);
        Assert.DoesNotContain("Bistro", texts);
        Assert.DoesNotContain(texts, t => t.EndsWith('%'));
        Assert.DoesNotContain(texts, t => t.StartsWith("Frame ", StringComparison.Ordinal));
        Assert.Equal(_folder, options.PersistentDataPath);
    }

    private static string[] Texts(HeadlessPlatform platform) =>
        platform.Recorder.LastFrame.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
}
