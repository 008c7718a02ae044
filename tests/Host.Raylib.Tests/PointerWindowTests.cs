/*
 * Checks the whole input path with a separate xdotool process that moves, presses and releases the
 * mouse while the test keeps stepping the window. The click handler's counter links the two: the
 * loop waits on it and the final assertion reads it.
 */
using System.Diagnostics;
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>A real mouse press, held as a hand holds it, reaches a button through the window's input.</summary>
[Collection(WindowCollection.Name)]
public sealed class PointerWindowTests(WindowFixture window)
{
    [WindowFact(NeedsXdotool = true)]
    public void A_held_mouse_press_clicks_the_button_under_it()
    {
        // xdotool finds the window by title, so a random suffix keeps it from matching another
        // one.
        string title = "Pointer probe " + Guid.NewGuid().ToString("N")[..8];
        int clicks = 0;
        using WindowHost host = window.Open(360, 640, o => o.AppName = title);

        SceneObject root = Scenes.Create("Canvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        SceneObject buttonObject = Scenes.Create("Button", root);
        buttonObject.Add<UiImage>().Color = new Rgba(240, 150, 60);
        buttonObject.Get<UiRect>()!.SizeDelta = new Vector2(300, 300);
        buttonObject.Add<UiButton>().Clicked.Add(() => clicks++);
        host.Step();

        // The window's centre, in window pixels from its top-left: where the button is.
        using Process hand = Xdotool.Start(
            "search", "--sync", "--name", title,
            "mousemove", "--window", "%1", "180", "320",
            "mousedown", "1", "sleep", "0.06", "mouseup", "1");

        var watch = Stopwatch.StartNew();
        // Input is only noticed while the host steps, so the test cannot simply wait for xdotool;
        // ten seconds bounds a click that never arrives.
        while (clicks == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
        }

        hand.WaitForExit(5000);
        Assert.True(hand.ExitCode == 0, hand.StandardError.ReadToEnd());
        // Exactly one, so a press that fires the handler twice within a step fails too.
        Assert.Equal(1, clicks);
    }
}
