using System.Numerics;
using Game.Core.App;
using Game.Presentation.Ui.Android;
using Game.Presentation.Ui.Fitting;
using Game.Presentation.Ui.Input;
using Game.Presentation.Ui.Sprites;
using Game.Tests.Core.Logging;
using Host;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Ui;

/// <summary>
/// A headless host for the screen-fitting and input helpers, with every process-wide piece they touch back at
/// its start-up state, and small builders for the objects they sit on.
/// </summary>
internal static class UiTestHost
{
    public static HeadlessHost Start(Action<HostOptions>? configure = null)
    {
        Reset();
        HeadlessHost host = HeadlessHost.Start(configure);
        host.Step();
        return host;
    }

    public static void Reset()
    {
        LogState.Reset();
        ZVApp.ResetState();
        ZVInteractionLib.ResetState();
        SpriteManager.ResetState();
        CameraResizer.ResetState();
        AndroidClasses.ResetState();
    }

    /// <summary>
    /// An object made switched off, given its components by <paramref name="build"/>, then switched on, so that the
    /// components are created with their settings in place (as a scene build does).
    /// </summary>
    public static SceneObject Build(string name, SceneObject? parent, Action<SceneObject> build)
    {
        SceneObject o = Scenes.Create(name, parent);
        o.Active = false;
        build(o);
        o.Active = true;
        return o;
    }

    /// <summary>A root canvas scaled from a 1080×1920 design to the screen.</summary>
    public static SceneObject Canvas()
    {
        SceneObject root = Scenes.Create("Canvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        return root;
    }

    /// <summary>A sprite of that many pixels at 100 pixels a world unit.</summary>
    public static SpriteAsset Sprite(float width, float height, string name = "sprite") =>
        new() { Name = name, Region = new RectF(0, 0, width, height), PixelsPerUnit = 100 };

    public static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance,
            $"Expected {expected}, got {actual}");
    }
}
