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
