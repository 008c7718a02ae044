using System.Diagnostics;
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>A real mouse press, held as a hand holds it, reaches a button through the window's input.</summary>
[Collection(WindowCollection.Name)]
public sealed class PointerWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pointer-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact(NeedsXdotool = true)]
    public void A_held_mouse_press_clicks_the_button_under_it()
    {
        HostOptions options = WindowSmokeTests.Options(360, 640);
        options.AppName = "Pointer probe " + Guid.NewGuid().ToString("N")[..8];
        options.PersistentDataPath = _folder;
        options.InstallSyncContext = false;
        int clicks = 0;
        var platform = new RaylibPlatform();
        using var runtime = new HostRuntime(platform, options);
        runtime.Start();

        SceneObject root = Scenes.Create("Canvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        SceneObject buttonObject = Scenes.Create("Button", root);
        buttonObject.Add<UiImage>().Color = new Rgba(240, 150, 60);
        buttonObject.Get<UiRect>()!.SizeDelta = new Vector2(300, 300);
        buttonObject.Add<UiButton>().Clicked.Add(() => clicks++);
        runtime.RunFrame();

        // The window's centre, in window pixels from its top-left: where the button is.
        using Process hand = Xdotool.Start(
            "search", "--sync", "--name", options.AppName,
            "mousemove", "--window", "%1", "180", "320",
            "mousedown", "1", "sleep", "0.06", "mouseup", "1");

        var watch = Stopwatch.StartNew();
        while (clicks == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            runtime.RunFrame();
        }

        hand.WaitForExit(5000);
        Assert.True(hand.ExitCode == 0, hand.StandardError.ReadToEnd());
        Assert.Equal(1, clicks);
    }
}
