using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Presentation.Ui;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The game booted in the real window, as the executable starts it, and frames run until something is seen.</summary>
internal static class GameWindow
{
    /// <summary>Frames a wait may take before the test fails.</summary>
    public const int FrameCap = 900;

    /// <summary>
    /// Opens the portrait window over the game's scenes and runs frames until the library has booted and the
    /// game's first trigger has taken a fresh install to the city.
    /// </summary>
    public static WindowHost Boot(WindowFixture window)
    {
        ArgumentNullException.ThrowIfNull(window);
        WindowHost host = window.Open(540, 960, o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
            o.ClearColor = BistroPalette.Espresso;
        });
        host.Runtime.Start();
        RunUntil(host, () => Scenes.Active.Name == GameScenes.IgniterScene, "the library to boot");
        RunUntil(host, () => Scenes.Active.Name == CityScene.SceneName && !ZVGyre.Instance.IsTransitioning, "the first trigger to reach the city");
        return host;
    }

    /// <summary>Whether the flow rests in that state, with no switch running and no trigger waiting.</summary>
    public static bool Idle(string state) =>
        ZVGyre.Instance.GetCurrentState() == state && !ZVGyre.Instance.IsTransitioning && ZVGyre.Instance.QueuedTriggerCount == 0;

    /// <summary>
    /// A real press and release of the mouse on the object's centre, then frames until the click has done its work
    /// (<paramref name="done"/>). The UI's y counts up from the window's foot, the mouse's down from its top.
    /// </summary>
    public static void Click(WindowHost host, SceneObject target, Func<bool> done)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        System.Numerics.Vector2 centre = target.Get<Host.Ui.UiRect>()!.WorldCorners().Center;
        int x = (int)centre.X;
        int y = (int)(host.Runtime.Screen.Height - centre.Y);
        using System.Diagnostics.Process hand = Xdotool.Start(
            "search", "--sync", "--name", host.Options.AppName,
            "windowfocus", "%1",
            "mousemove", "--window", "%1", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.06", "mouseup", "1");
        for (int i = 0; i < FrameCap * 3 && !(hand.HasExited && done()); i++)
        {
            host.Step();
        }

        hand.WaitForExit(5000);
        Assert.True(hand.HasExited && hand.ExitCode == 0, "xdotool failed: " + hand.StandardError.ReadToEnd());
        Assert.True(done(), $"the click on {target.Name} at ({x}, {y}) did not do its work; the flow is in {ZVGyre.Instance.GetCurrentState()}");
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails the test, naming what it waited for, after <paramref name="frames"/>.</summary>
    public static void RunUntil(WindowHost host, Func<bool> done, string what, int frames = FrameCap)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            host.Step();
        }

        Assert.Fail($"Waited {frames} frames for {what}");
    }
}
