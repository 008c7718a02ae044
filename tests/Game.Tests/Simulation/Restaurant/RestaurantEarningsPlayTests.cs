using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Tests.Core.App;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The earnings button of the real bakery, headless through the game's own scenes and screen flow.</summary>
[Collection("Game")]
public sealed class RestaurantEarningsPlayTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("earnings").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameServices.Clear();
        AppState.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void The_bakerys_earnings_button_shows_its_parts_and_dishes_at_the_rates_the_restaurant_runs_at()
    {
        AppState.Reset();
        GameServices.Clear();
        host = HeadlessHost.Start(o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
            o.PersistentDataPath = dataFolder;
        });

        new StepScript()
            .Check("the city comes up", _ => AppState.RunUntil(host!, () => InState("CITY"), "the city"))
            .Step("open the bakery", _ => Tap(Scenes.FindFirst<Game.Simulation.Boot.CityView>()!.EnterButton!))
            .Check("the bakery loads", _ => AppState.RunUntil(host!, () => InState("RESTAURANT_ROOT") && Facility() is not null, "the restaurant"))
            .Until("the cover is gone", _ => Reachable(BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station", _ => Tap(BuyButton()), frames: 10)
            .Step("tap the earnings button", _ => Tap(EarningsButton()), frames: 30)
            .Check("the popup shows the running restaurant's rates", _ =>
            {
                Assert.True(InState("RESTAURANT_EARNINGS_POPUP"));
                FacilityController facility = Facility()!;
                RestaurantEarningsPopup popup = Scenes.FindFirst<RestaurantEarningsPopup>()!;
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetTransportationProductionOverTime()), popup.WaiterEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetCashierProductionOverTime()), popup.CashierEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetKitchenProductionOverTime()), popup.RestaurantEarningsUnitGroup!.EarningsLabel!.Text);
                Assert.Equal(facility.GetWorkstationsDefaultDishConfig().Count, popup.Rows.Count);
                Assert.True(popup.Rows.Count > 1, "the bakery has more dishes than stations");
                Assert.Equal(RestaurantEarningsPopup.FormatRate(facility.GetWorkstationsProductionOverTime()[0]), popup.Rows[0].Earnings!.Text);
                Assert.Equal(popup.Rows.Select((_, i) => i >= 1), popup.Rows.Select(r => r.IsLocked));
                Assert.All(popup.Rows, r => Assert.NotEqual("", r.TextLocalize!.Object.Get<UiText>()!.Text));
                Assert.All(popup.Rows, r => Assert.NotNull(r.Image!.Sprite));
            })
            .Step("close it", _ => host!.PressKey(Key.Escape), frames: 30)
            .Until("the restaurant is back", _ => InState("RESTAURANT_ROOT"), frameLimit: 5 * Second)
            .Run(host);
    }

    private static bool InState(string state) =>
        ZVGyre.Instance.GetCurrentState() == state && !ZVGyre.Instance.IsTransitioning && ZVGyre.Instance.QueuedTriggerCount == 0;

    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    private static UiButton BuyButton() => Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!;

    private static UiButton EarningsButton() => Scenes.FindFirst<RestaurantEarningsButton>()!.Object.Get<UiButton>()!;

    private bool Reachable(UiSelectable target)
    {
        var picks = new List<UiPick>();
        host!.Runtime.Ui.PickAll(target.Object.Get<UiRect>()!.WorldCorners().Center, picks);
        for (SceneObject? o = picks.Count > 0 ? picks[0].Object : null; o is not null; o = o.Parent)
        {
            if (o == target.Object)
            {
                return true;
            }
        }

        return false;
    }

    private void Tap(UiSelectable target)
    {
        Vector2 centre = target.Object.Get<UiRect>()!.WorldCorners().Center;
        host!.Tap(centre);
    }
}
