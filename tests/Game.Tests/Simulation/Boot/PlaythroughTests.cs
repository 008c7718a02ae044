/*
 * Plays one long session through taps and frames, then boots a second time over the same data
 * folder and compares the restaurant with a snapshot taken before quitting. GameSession owns the
 * host and finds the live objects; StepScript strings the steps, waits and checks together.
 * TapStation and KeepServing do the player's work inside wait conditions, and so return false to
 * let the wait go on. The steps depend on one another: each purchase needs the coins earned by the
 * one before.
 */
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
    private const int Second = GameSession.Second;

    private readonly GameSession game = new("playthrough");

    /// <summary>
    /// Quits the running game and deletes its data folder, also when a step has failed halfway.
    /// </summary>
    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_session_plays_the_bakery_and_a_second_launch_finds_it_as_it_was_left()
    {
        (int Stations, int FirstLevel, double Balance, double Counter) left = default;
        // Balance just before the latest purchase, taken again for each one so that earnings and
        // payments are measured from there.
        double before = 0;
        // Asks the kitchen at each call, since no facility exists until the restaurant has loaded.
        // Index 1 is the second station.
        double SecondPrice() => GameSession.Facility()!.Kitchen.GetSCUpgradePrice(1);

        new StepScript()
            .Step("boot a fresh install", _ => game.Boot())
            .Check("it reaches the city", _ => AppState.RunUntil(game.Host!, () => GameSession.InState("CITY"), "the city"))
            .Step("open the bakery", _ => game.Tap(Scenes.FindFirst<CityView>()!.EnterButton!))
            .Check("the bakery loads with its kitchen empty", _ =>
            {
                // The flow can rest in the restaurant's state on its own account, so the wait also
                // asks for a facility built by the loader.
                AppState.RunUntil(game.Host!, () => GameSession.InState("RESTAURANT_ROOT") && GameSession.Facility() is not null, "the restaurant");
                Assert.Empty(GameSession.Facility()!.Kitchen.GetWorkstations());

                // Entered from the city, the bakery is the latest restaurant accessed (the pantry's filter and the skins read it).
                Assert.Equal("Restaurant_0", GameServices.GetService<Game.Simulation.Common.IRestaurantInfo>()!.LatestAccessedRestaurantConfig?.RestaurantId);
            })
            .Until("the curtain and the cover are gone", _ => game.Reachable(GameSession.BuyButton()), frameLimit: 5 * Second)
            .Step("buy the first station, which is free", _ =>
            {
                // Read before the tap, because the purchase is over by the time the next check
                // runs.
                before = GameSession.Balance();
                game.Tap(GameSession.BuyButton());
            }, frames: 10)
            .Check("the kitchen has its first station, and nothing was paid", _ =>
            {
                Assert.Single(GameSession.Facility()!.Kitchen.GetWorkstations());
                Assert.Equal(before, GameSession.Balance());
            })
            .Until("a tap on the station cooks a batch", _ => Cooked() > 0 || TapStation(0), frameLimit: 30 * Second)
            .Until("the waiter and the cashier, tapped, turn it into coins", _ => GameSession.Balance() > before || KeepServing(), frameLimit: 120 * Second)
            .Until("the coins add up to the second station's price", _ => GameSession.Balance() >= SecondPrice() || KeepServing(), frameLimit: 300 * Second)
            .Step("buy the second station", _ =>
            {
                before = GameSession.Balance();
                game.Tap(GameSession.BuyButton());
            }, frames: 10)
            .Check("the kitchen has two stations, the price paid", _ =>
            {
                Assert.Equal(2, GameSession.Facility()!.Kitchen.GetWorkstations().Count);
                // Not an exact match: the station and the staff may still bring in coins during
                // these frames, so up to 1000 above the old balance less the price is accepted.
                Assert.True(GameSession.Balance() <= before - SecondPrice() + 1000, $"{GameSession.Balance()} after {before}");
            })
            .Step("raise the first station to where it cooks alone", _ =>
            {
                IWorkstationController first = GameSession.Facility()!.Kitchen.GetWorkstations()[0];
                // Element 1 is used as the level to reach, and Upgrade takes a number of levels.
                // From level 1 to a milestone at 10, for example, it is asked for 9.
                int[] milestone = first.GetLevelForNextMilestone()!;
                first.Upgrade(milestone[1] - first.GetCurrentLevel(), Currencies.SOFT_CURRENCY);
            })
            .Until("it cooks without taps", _ => GameSession.Facility()!.Kitchen.GetWorkstations()[0].IsAutomatized() && Cooked() > 100, frameLimit: 120 * Second)
            .Step("quit", _ =>
            {
                FacilityController facility = GameSession.Facility()!;
                // Taken before Quit, which disposes the host and clears the services these values
                // are read from. The step runs 0 frames, as no game is left to advance.
                left = (facility.Kitchen.GetWorkstations().Count, facility.Kitchen.GetWorkstations()[0].GetCurrentLevel(), GameSession.Balance(), facility.Transportation.GetStock());
                game.Quit();
            }, frames: 0)
            .Run(game);

        // A second script over the same GameSession: its data folder survived the quit, and that
        // is where the state compared below comes from.
        new StepScript()
            .Step("boot again", _ => game.Boot(), frames: 0)
            .Check("it goes straight to the bakery as it was left", _ =>
            {
                AppState.RunUntil(game.Host!, () => GameSession.InState("RESTAURANT_ROOT") && GameSession.Facility() is not null, "the restaurant");
                FacilityController facility = GameSession.Facility()!;
                Assert.Equal(left.Stations, facility.Kitchen.GetWorkstations().Count);
                Assert.Equal(left.FirstLevel, facility.Kitchen.GetWorkstations()[0].GetCurrentLevel());
                // The waiter's stock must match exactly, while the balance may have grown, since
                // coins can come in before this check.
                Assert.Equal(left.Counter, facility.Transportation.GetStock());
                Assert.True(GameSession.Balance() >= left.Balance, $"{GameSession.Balance()} after {left.Balance}");
            })
            .Until("the first station goes on cooking alone", _ => Cooked() > 0, frameLimit: 30 * Second)
            .Run(game);
    }






    private static IWallet Wallet() => GameServices.GetService<IWallet>()!;


    /// <summary>
    /// Covers the first station only. Before the restaurant has loaded the answer is 0, but a
    /// loaded kitchen must already own a station, because index 0 of an empty list throws.
    /// </summary>
    private static double Cooked() => GameSession.Facility()?.Kitchen.GetWorkstations()[0].GetCollectedAmount() ?? 0;

    // A tap on the station's own tap area, as the player's finger gives it.
    private bool TapStation(int index)
    {
        var view = (WorkstationView)GameSession.Facility()!.Kitchen.GetWorkstations()[index].GetView()!;
        game.Tap(view.TapButton!);
        // Lets the tap stand after an "or" in a wait: while nothing is cooked the station is
        // tapped and the condition stays false; once something is, the tap is skipped.
        return false;
    }

    // The waiter and the cashier at level 1 each go once per tap; the cashier's agent is hired first.
    private bool KeepServing()
    {
        FacilityController facility = GameSession.Facility()!;
        // Keeps dishes coming first, then sends the waiter and the cashier, so that one call
        // pushes the whole chain from station to coins.
        TapStation(0);
        (facility.Transportation as Game.Simulation.Units.Transportation.TransportationController)?.GetView()?.DispatchUnitActivationEvent();
        if (facility.Cashier is Game.Simulation.Units.Cashier.CashierController cashier && cashier.GetView() is Game.Simulation.Units.Cashier.CashierView view)
        {
            // Hiring is offered only while the button is active, so later calls skip it and go
            // straight to activating the cashier.
            if (view.HireButton is { Active: true })
            {
                view.HireDeliverer();
            }

            view.DispatchUnitActivationEvent();
        }

        // Runs ten frames inside the condition itself, giving the units time to move before the
        // balance is read again.
        game.Host!.Step(10);

        return false;
    }






}
