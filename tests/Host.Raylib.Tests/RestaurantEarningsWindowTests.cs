/*
 * Enters the bakery, buys its first station, then opens the earnings popup with the real mouse and
 * checks both its rows and its pixels. The city door and the purchase are invoked directly, so
 * only the earnings button tests the pointer. Waits run in a fixed order, because each later
 * lookup relies on what the one before it brought up: bakery, station, popup, then blur.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Ui;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The bakery's earnings button pressed with the real mouse in the real window, and the popup it opens.</summary>
[Collection(WindowCollection.Name)]
public sealed class RestaurantEarningsWindowTests : IDisposable
{
    /// <summary>When set to a folder, the capture is also copied there, for a person to look at.</summary>
    public const string ShotVariable = "EARNINGS_WINDOW_SHOTS";

    private const float WindowHeight = 960;

    private readonly WindowFixture window;

    public RestaurantEarningsWindowTests(WindowFixture window)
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

    [WindowFact(NeedsXdotool = true)]
    public void A_click_on_the_earnings_button_opens_the_rates_of_the_bakery()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility() is not null && GameWindow.Idle("RESTAURANT_ROOT"), "the bakery", frames: 3000);
        host.Step(60);
        // One station is bought so that the rows differ: the first dish is unlocked while the last
        // stays locked.
        Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility()!.Kitchen.GetWorkstations().Count == 1, "the first station");
        host.Step(30);

        GameWindow.Click(host, Scenes.FindFirst<RestaurantEarningsButton>()!.Object, () => Scenes.FindFirst<RestaurantEarningsPopup>() is not null);

        // The click's own condition holds as soon as the popup exists; here it must also have
        // focus and the flow must be at rest.
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RestaurantEarningsPopup>() is { IsFocused: true } && GameWindow.Idle("RESTAURANT_EARNINGS_POPUP"), "the earnings popup");
        // The blur is built up over several passes, so the capture waits until the applied count
        // reaches the wanted one.
        GameWindow.RunUntil(host, () => Scenes.FindFirst<BlurPopupModalBehavior>() is { } b && b.AppliedPasses == b.BlurPasses, "the backdrop to blur");
        host.Step(10);
        RestaurantEarningsPopup popup = Scenes.FindFirst<RestaurantEarningsPopup>()!;
        Assert.Equal(Facility()!.GetWorkstationsDefaultDishConfig().Count, popup.Rows.Count);
        Assert.False(popup.Rows[0].IsLocked);
        Assert.True(popup.Rows[^1].IsLocked);

        // Pixels count from the bottom-left: the strip of card under the three parts, and the first dish's rate.
        using PngPixels shot = Shot(host, "restaurant-earnings.png");
        // The strip is 460 by 28, or 12,880 pixels, so about three fifths must be bare card.
        Assert.True(shot.Count(new RectF(40, 584, 460, 28), PopupLayout.CardFace, 12) > 8000, "no card between the parts and the dishes");
        // Here 130 by 50 gives 6,500 pixels, and 2,500 leaves room for the figures over the
        // mustard.
        Assert.True(shot.Count(new RectF(340, 505, 130, 50), BistroPalette.Mustard, 16) > 2500, "no rate on the first dish");
    }


    /// <summary>
    /// Null until the loader exists and holds a FacilityController, so callers wait for a value
    /// before using it with the null-forgiving operator.
    /// </summary>
    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
