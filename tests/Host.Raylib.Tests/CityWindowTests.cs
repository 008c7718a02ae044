using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Ui;
using Game.Simulation.Boot;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>A fresh install, booted in the real window, lands on the city with the bakery's door lit and undimmed.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityWindowTests : IDisposable
{
    /// <summary>When set, the capture is also copied to this path, for a person to look at.</summary>
    public const string ShotVariable = "CITY_WINDOW_SHOT";

    private readonly WindowFixture window;

    public CityWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact]
    public void A_fresh_install_lands_on_the_city_with_the_bakery_door()
    {
        using WindowHost host = GameWindow.Boot(window);
        host.Step(10);
        Assert.NotNull(Scenes.FindFirst<CityView>()?.EnterButton);

        string shot = window.PathFor("city.png");
        host.Screenshot(shot);
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } copy)
        {
            File.Copy(shot, copy, overwrite: true);
        }

        using PngPixels png = PngPixels.Load(shot);

        // Bottom-left origin: the bakery's cream front and its mustard door, at full strength (no backdrop dims the scene).
        // The bakery's pink-striped awning and cream front in the middle, and the orange door button under it.
        Assert.True(png.Count(new RectF(200, 300, 140, 200), new Rgba(229, 140, 140), 12) > 1500, "no bakery awning in the middle of the street");
        Assert.True(png.Count(new RectF(200, 300, 140, 200), new Rgba(237, 204, 162), 12) > 1500, "no bakery front in the middle of the street");
        Assert.True(png.Count(new RectF(150, 140, 240, 60), new Rgba(242, 140, 58), 16) > 4000, "no door under the bakery");
    }
}
