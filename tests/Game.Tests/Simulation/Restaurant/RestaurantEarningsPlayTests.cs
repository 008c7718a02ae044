/*
 * Plays one scripted session through the real screens: boot, enter the bakery from the city, buy
 * one station, open the earnings popup, compare it with the running facility, and close it with
 * Escape. The script's steps run in order, and each relies on the screen the one before it left.
 * Expected texts are made from the live facility's rates with the popup's own formatter, so the
 * test holds no numbers that a balance change would break.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Tests.Core.App;
using Game.Tests.Simulation.Boot;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The earnings button of the real bakery, headless through the game's own scenes and screen flow.</summary>
[Collection("Game")]
public sealed class RestaurantEarningsPlayTests : IDisposable
{
    private const int Second = GameSession.Second;

    private readonly GameSession game = new("earnings");

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_bakerys_earnings_button_shows_its_parts_and_dishes_at_the_rates_the_restaurant_runs_at()
    {
        game.Boot();

        // The buy button has to be reachable before it is tapped, because the facility can already
        // exist while the cover is still over the screen. Buying exactly one station is what the
        // lock check further down counts on.
        new StepScript()
            .Check("the city comes up", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("CITY"), "the city"))
            .Step("open the bakery", _ => game.Tap(Scenes.FindFirst<Game.Simulation.Boot.CityView>()!.EnterButton!))
            .Check("the bakery loads", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("RESTAURANT_ROOT") && GameSession.Facility() is not null, "the restaurant"))
            .Until("the cover is gone", _ => game.Reachable(GameSession.BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station", _ => game.Tap(GameSession.BuyButton()), frames: 10)
            .Step("tap the earnings button", _ => game.Tap(EarningsButton()), frames: 30)
            .Check("the popup shows the running restaurant's rates", _ =>
            {
                Assert.True(GameSession.InState("RESTAURANT_EARNINGS_POPUP"));
                FacilityController facility = GameSession.Facility()!;
                RestaurantEarningsPopup popup = Scenes.FindFirst<RestaurantEarningsPopup>()!;
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetTransportationProductionOverTime()), popup.WaiterEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetCashierProductionOverTime()), popup.CashierEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetKitchenProductionOverTime()), popup.RestaurantEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(facility.GetWorkstationsDefaultDishConfig().Count, popup.Rows.Count);
                // With a single dish there would be no row without a station, and the lock check
                // below would pass without testing a locked row.
                Assert.True(popup.Rows.Count > 1, "the bakery has more dishes than stations");
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetWorkstationsProductionOverTime()[0]), popup.Rows[0].Earnings!.Text);
                // One station was bought, so row 0 is open and every row from index 1 on must be
                // locked.
                Assert.Equal(popup.Rows.Select((_, i) => i >= 1), popup.Rows.Select(r => r.IsLocked));
                Assert.All(popup.Rows, r => Assert.NotEqual("", r.TextLocalize!.Object.Get<UiText>()!.Text));
                Assert.All(popup.Rows, r => Assert.NotNull(r.Image!.Sprite));
            })
            .Step("close it", _ => game.Host!.PressKey(Key.Escape), frames: 30)
            .Until("the restaurant is back", _ => GameSession.InState("RESTAURANT_ROOT"), frameLimit: 5 * Second)
            .Run(game);
    }

    /// <summary>
    /// Looks the button up at the moment of the call, so it may only be called once the
    /// restaurant's scene is up; the script does so from inside a step.
    /// </summary>
    private static UiButton EarningsButton() => Scenes.FindFirst<RestaurantEarningsButton>()!.Object.Get<UiButton>()!;

}
