/*
 * Plays one upgrade from a cold boot to the popup's dismissal, using the real station, wallet and
 * screen flow. The test boots the session, then hands a StepScript a chain of actions and checks
 * that goes from the city to the bakery, buys a station, opens the popup, buys with "max" and
 * returns. The steps depend on their order: each starts on the screen the one before it reached,
 * and they pass the station, popup, starting level and spare balance along in captured locals.
 * Services, preferences and scenes are static, so the class joins the "Game" collection, whose
 * classes xUnit does not run in parallel.
 */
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
using Game.Tests.Simulation.Boot;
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
    /// <summary>
    /// Counted in frames, which is why it can be multiplied into the frameLimit of a wait.
    /// </summary>
    private const int Second = GameSession.Second;

    private readonly GameSession game = new("upgrade-popup");

    public void Dispose() => game.Dispose();

    [Fact]
    public void Max_on_the_first_station_buys_the_seven_levels_the_balance_covers_and_is_remembered()
    {
        game.Boot();
        // These locals are filled in by one step and read by later ones, so the null-forgiving
        // uses below hold only while the steps keep their order.
        IWorkstationController? station = null;
        UpgradePopup? popup = null;
        int level = 0;
        double spare = 0;

        new StepScript()
            .Check("the game reaches the city", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("CITY"), "the city"))
            .Step("open the bakery", _ => game.Tap(Scenes.FindFirst<CityView>()!.EnterButton!))
            .Check("the bakery loads", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("RESTAURANT_ROOT") && GameSession.Facility() is not null, "the restaurant"))
            .Until("the curtain and the cover are gone", _ => game.Reachable(GameSession.BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station", _ => game.Tap(GameSession.BuyButton()), frames: 10)
            .Step("leave a balance that covers exactly seven levels", _ =>
            {
                // Read after the purchase, because buying the station changes both its level and
                // the balance that is set below.
                station = GameSession.Facility()!.Kitchen.GetWorkstations()[0];
                level = station.GetCurrentLevel();
                double seven = station.GetSCUpgradePrice(7);
                // Half the price of the eighth level is left over. If seven levels cost 280 and
                // eight cost 360, spare is 40 and the balance 320, well away from both limits, so
                // rounding cannot tip the count to six or eight.
                spare = (station.GetSCUpgradePrice(8) - seven) / 2;
                SetBalance(seven + spare);
            })
            .Step("the station's upgrade opens the popup", _ => station!.DispatchOpenUpgradePopupEvent())
            .Check("the popup is up", _ =>
            {
                AppState.RunUntil(game.Host!, () => GameSession.InState("UNIT_UPGRADE_POPUP"), "the upgrade popup");
                popup = Scenes.FindFirst<UpgradePopup>();
                Assert.NotNull(popup);
                Assert.Same(station, popup.Unit);
            })
            .Step("tap max", _ => game.Tap(popup!.MaxLevelsToggle!), frames: 5)
            .Check("seven levels at their price, remembered", _ =>
            {
                Assert.Equal(7, popup!.NumberOfLevelsToUpgrade);
                Assert.Equal(station!.GetSCUpgradePrice(7), popup.CurrentUpgradePrice);
                Assert.True(popup.UpgradeButton!.Button!.Interactable);
                Assert.Equal(UpgradePopup.MAX, Prefs.ReadText(UpgradePopup.LAST_UPGRADE_TOGGLE, ""));
            })
            .Step("tap the upgrade button", _ => game.Tap(popup!.UpgradeButton!.Button!), frames: 30)
            .Check("exactly seven levels bought; the rest covers none", _ =>
            {
                Assert.Equal(level + 7, station!.GetCurrentLevel());
                // Compared to six decimals, since adding and then subtracting the price of seven
                // levels in doubles need not give back spare exactly.
                Assert.Equal(spare, GameSession.Balance(), 6);
                Assert.Equal(1, popup!.NumberOfLevelsToUpgrade);
                Assert.False(popup.UpgradeButton!.Button!.Interactable);
            })
            .Step("back", _ => popup!.Dismiss())
            .Check("the restaurant again", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("RESTAURANT_ROOT"), "the restaurant"))
            .Run(game);
    }

    /// <summary>
    /// Reaches the amount by moving the difference through the wallet's own operations: from 100 to
    /// 320 it deposits 220, from 500 it withdraws 180, and an equal balance causes no transaction.
    /// </summary>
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

}
