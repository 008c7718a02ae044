using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Core.App;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Boot;

/// <summary>
/// A player's first session and return, headless through the game's own scenes and screen flow: boot a fresh
/// install, open the bakery from the city, tap the first station, watch the waiter and the cashier turn its
/// dishes into coins, buy the second station, raise the first until it works alone, quit, boot again and find
/// the restaurant as it was left.
/// </summary>
[Collection("Game")]
public sealed class PlaythroughTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("playthrough").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameServices.Clear();
        AppState.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void A_first_session_plays_the_bakery_and_a_second_launch_finds_it_as_it_was_left()
    {
        (int Stations, int FirstLevel, double Balance, double Counter) left = default;
        double before = 0;
        double SecondPrice() => Facility()!.Kitchen.GetSCUpgradePrice(1);

        new StepScript()
            .Step("boot a fresh install", _ => Boot())
            .Check("it reaches the city", _ => AppState.RunUntil(host!, () => InState("CITY"), "the city"))
            .Step("open the bakery", _ => Tap(Scenes.FindFirst<CityView>()!.EnterButton!))
            .Check("the bakery loads with its kitchen empty", _ =>
            {
                AppState.RunUntil(host!, () => InState("RESTAURANT_ROOT") && Facility() is not null, "the restaurant");
                Assert.Empty(Facility()!.Kitchen.GetWorkstations());

                // Entered from the city, the bakery is the latest restaurant accessed (the pantry's filter and the skins read it).
                Assert.Equal("Restaurant_0", GameServices.GetService<Game.Simulation.Common.IRestaurantInfo>()!.LatestAccessedRestaurantConfig?.RestaurantId);
            })
            .Until("the curtain and the cover are gone", _ => Reachable(BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station, which is free", _ =>
            {
                before = Balance();
                Tap(BuyButton());
            }, frames: 10)
            .Check("the kitchen has its first station, and nothing was paid", _ =>
            {
                Assert.Single(Facility()!.Kitchen.GetWorkstations());
                Assert.Equal(before, Balance());
            })
            .Until("a tap on the station cooks a batch", _ => Cooked() > 0 || TapStation(0), frameLimit: 30 * Second)
            .Until("the waiter and the cashier, tapped, turn it into coins", _ => Balance() > before || KeepServing(), frameLimit: 120 * Second)
            .Until("the coins add up to the second station's price", _ => Balance() >= SecondPrice() || KeepServing(), frameLimit: 300 * Second)
            .Step("buy the second station", _ =>
            {
                before = Balance();
                Tap(BuyButton());
            }, frames: 10)
            .Check("the kitchen has two stations, the price paid", _ =>
            {
                Assert.Equal(2, Facility()!.Kitchen.GetWorkstations().Count);
                Assert.True(Balance() <= before - SecondPrice() + 1000, $"{Balance()} after {before}");
            })
            .Step("raise the first station to where it cooks alone", _ =>
            {
                IWorkstationController first = Facility()!.Kitchen.GetWorkstations()[0];
                int[] milestone = first.GetLevelForNextMilestone()!;
                first.Upgrade(milestone[1] - first.GetCurrentLevel(), Currencies.SOFT_CURRENCY);
            })
            .Until("it cooks without taps", _ => Facility()!.Kitchen.GetWorkstations()[0].IsAutomatized() && Cooked() > 100, frameLimit: 120 * Second)
            .Step("quit", _ =>
            {
                FacilityController facility = Facility()!;
                left = (facility.Kitchen.GetWorkstations().Count, facility.Kitchen.GetWorkstations()[0].GetCurrentLevel(), Balance(), facility.Transportation.GetStock());
                host!.Dispose();
                host = null;
                GameServices.Clear();
                AppState.Reset();
            }, frames: 0)
            .Run(new SessionDriver(() => host));

        new StepScript()
            .Step("boot again", _ => Boot(), frames: 0)
            .Check("it goes straight to the bakery as it was left", _ =>
            {
                AppState.RunUntil(host!, () => InState("RESTAURANT_ROOT") && Facility() is not null, "the restaurant");
                FacilityController facility = Facility()!;
                Assert.Equal(left.Stations, facility.Kitchen.GetWorkstations().Count);
                Assert.Equal(left.FirstLevel, facility.Kitchen.GetWorkstations()[0].GetCurrentLevel());
                Assert.Equal(left.Counter, facility.Transportation.GetStock());
                Assert.True(Balance() >= left.Balance, $"{Balance()} after {left.Balance}");
            })
            .Until("the first station goes on cooking alone", _ => Cooked() > 0, frameLimit: 30 * Second)
            .Run(new SessionDriver(() => host));
    }

    private void Boot()
    {
        AppState.Reset();
        GameServices.Clear();
        host = HeadlessHost.Start(o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
            o.PersistentDataPath = dataFolder;
        });
    }

    private static bool InState(string state) =>
        ZVGyre.Instance.GetCurrentState() == state && !ZVGyre.Instance.IsTransitioning && ZVGyre.Instance.QueuedTriggerCount == 0;

    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    private static UiButton BuyButton() => Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!;

    private static IWallet Wallet() => GameServices.GetService<IWallet>()!;

    private static double Balance() => Wallet().GetCurrencyBalance(Currencies.SOFT_CURRENCY);

    private static double Cooked() => Facility()?.Kitchen.GetWorkstations()[0].GetCollectedAmount() ?? 0;

    // A tap on the station's own tap area, as the player's finger gives it.
    private bool TapStation(int index)
    {
        var view = (WorkstationView)Facility()!.Kitchen.GetWorkstations()[index].GetView()!;
        Tap(view.TapButton!);
        return false;
    }

    // The waiter and the cashier at level 1 each go once per tap; the cashier's agent is hired first.
    private bool KeepServing()
    {
        FacilityController facility = Facility()!;
        TapStation(0);
        (facility.Transportation as Game.Simulation.Units.Transportation.TransportationController)?.GetView()?.DispatchUnitActivationEvent();
        if (facility.Cashier is Game.Simulation.Units.Cashier.CashierController cashier && cashier.GetView() is Game.Simulation.Units.Cashier.CashierView view)
        {
            if (view.HireButton is { Active: true })
            {
                view.HireDeliverer();
            }

            view.DispatchUnitActivationEvent();
        }

        host!.Step(10);
        return false;
    }

    // Whether a tap at the target's centre reaches it first: nothing (a curtain, a cover) lies over it.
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

    /// <summary>Drives whichever host is current: the session's host changes when the game is quit and booted again.</summary>
    private sealed class SessionDriver(Func<HeadlessHost?> current) : IFrameDriver
    {
        private global::Host.HostRuntime? last;

        public global::Host.HostRuntime Runtime => (last = current()?.Runtime ?? last) ?? throw new InvalidOperationException("No session has started");

        public void Step() => current()?.Step();
    }
}
