using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Restaurant;
using Game.Simulation.Units;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Core.App;
using Host.Objects;
using Host.Storage;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units;

/// <summary>The upgrade popup in the real game, headless: the bakery's first station raised by "max" with the real wallet.</summary>
[Collection("Game")]
public sealed class UpgradePopupPlayTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("upgrade-popup").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameServices.Clear();
        AppState.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void Max_on_the_first_station_buys_the_seven_levels_the_balance_covers_and_is_remembered()
    {
        AppState.Reset();
        GameServices.Clear();
        host = HeadlessHost.Start(o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
            o.PersistentDataPath = dataFolder;
        });
        IWorkstationController? station = null;
        UpgradePopup? popup = null;
        int level = 0;
        double spare = 0;

        new StepScript()
            .Check("the game reaches the city", _ => AppState.RunUntil(host, () => InState("CITY"), "the city"))
            .Step("open the bakery", _ => Tap(Scenes.FindFirst<CityView>()!.EnterButton!))
            .Check("the bakery loads", _ => AppState.RunUntil(host, () => InState("RESTAURANT_ROOT") && Facility() is not null, "the restaurant"))
            .Until("the curtain and the cover are gone", _ => Reachable(BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station", _ => Tap(BuyButton()), frames: 10)
            .Step("leave a balance that covers exactly seven levels", _ =>
            {
                station = Facility()!.Kitchen.GetWorkstations()[0];
                level = station.GetCurrentLevel();
                double seven = station.GetSCUpgradePrice(7);
                spare = (station.GetSCUpgradePrice(8) - seven) / 2;
                SetBalance(seven + spare);
            })
            .Step("the station's upgrade opens the popup", _ => station!.DispatchOpenUpgradePopupEvent())
            .Check("the popup is up", _ =>
            {
                AppState.RunUntil(host, () => InState("UNIT_UPGRADE_POPUP"), "the upgrade popup");
                popup = Scenes.FindFirst<UpgradePopup>();
                Assert.NotNull(popup);
                Assert.Same(station, popup.Unit);
            })
            .Step("tap max", _ => Tap(popup!.MaxLevelsToggle!), frames: 5)
            .Check("seven levels at their price, remembered", _ =>
            {
                Assert.Equal(7, popup!.NumberOfLevelsToUpgrade);
                Assert.Equal(station!.GetSCUpgradePrice(7), popup.CurrentUpgradePrice);
                Assert.True(popup.UpgradeButton!.Button!.Interactable);
                Assert.Equal(UpgradePopup.MAX, Prefs.ReadText(UpgradePopup.LAST_UPGRADE_TOGGLE, ""));
            })
            .Step("tap the upgrade button", _ => Tap(popup!.UpgradeButton!.Button!), frames: 30)
            .Check("exactly seven levels bought; the rest covers none", _ =>
            {
                Assert.Equal(level + 7, station!.GetCurrentLevel());
                Assert.Equal(spare, Balance(), 6);
                Assert.Equal(1, popup!.NumberOfLevelsToUpgrade);
                Assert.False(popup.UpgradeButton!.Button!.Interactable);
            })
            .Step("back", _ => popup!.Dismiss())
            .Check("the restaurant again", _ => AppState.RunUntil(host, () => InState("RESTAURANT_ROOT"), "the restaurant"))
            .Run(host);
    }

    private static void SetBalance(double amount)
    {
        IWallet wallet = GameServices.GetService<IWallet>()!;
        double now = wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);
        if (now > amount)
        {
            wallet.WithdrawCurrency(Currencies.SOFT_CURRENCY, now - amount, "test");
        }
        else if (now < amount)
        {
            wallet.DepositCurrency(Currencies.SOFT_CURRENCY, amount - now, "test");
        }
    }

    private static double Balance() => GameServices.GetService<IWallet>()!.GetCurrencyBalance(Currencies.SOFT_CURRENCY);

    private static bool InState(string state) =>
        ZVGyre.Instance.GetCurrentState() == state && !ZVGyre.Instance.IsTransitioning && ZVGyre.Instance.QueuedTriggerCount == 0;

    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    private static UiButton BuyButton() => Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!;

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

    private void Tap(UiSelectable target) => host!.Tap(target.Object.Get<UiRect>()!.WorldCorners().Center);
}
