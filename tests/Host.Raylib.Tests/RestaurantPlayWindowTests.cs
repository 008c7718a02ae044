using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// A fresh install in the real window: from the city into the bakery, the first station bought and tapped, and
/// the waiter and cashier at work; a series of shots of the restaurant as a player sees it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RestaurantPlayWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "RESTAURANT_WINDOW_SHOTS";

    private readonly WindowFixture window;

    public RestaurantPlayWindowTests(WindowFixture window)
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
    public void The_city_door_opens_the_bakery_where_a_bought_station_cooks_for_the_line()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility() is not null && ZVGyre.Instance.GetCurrentState() == "RESTAURANT_ROOT" && !ZVGyre.Instance.IsTransitioning, "the bakery", frames: 3000);
        host.Step(60);
        using (PngPixels entered = Shot(host, "restaurant-0-entered.png"))
        {
            Assert.True(entered.Count(new RectF(0, 0, 540, 960), new Rgba(246, 226, 196), 10) > 2000, "no back wall: the curtain or the cover is still shut");
        }

        Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility()!.Kitchen.GetWorkstations().Count == 1, "the first station");
        for (int i = 1; i <= 3; i++)
        {
            Facility()!.Kitchen.GetWorkstations()[0].GetView()!.DispatchUnitActivationEvent();
            host.Step(120);
            Shot(host, $"restaurant-{i}.png").Dispose();
        }

        Assert.True(Facility()!.Kitchen.GetWorkstations()[0].GetCollectedAmount() > 0 || Facility()!.Transportation.GetStock() > 0);
    }

    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
