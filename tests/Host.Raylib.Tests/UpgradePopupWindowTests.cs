/*
 * Plays from the city screen into the bakery, buys the first station and upgrades it by ten levels
 * through the popup. Early steps invoke button events directly, while the popup's toggle and
 * upgrade button get real clicks. Each change of screen is followed by a wait on the ZVGyre state
 * with no transition running, since the views looked up next depend on it.
 */
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Boot;
using Game.Simulation.Restaurant;
using Game.Simulation.Units;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The upgrade popup over the real bakery: opened from the first station, ten levels bought with the real mouse, a shot of it.</summary>
[Collection(WindowCollection.Name)]
public sealed class UpgradePopupWindowTests : IDisposable
{
    private readonly WindowFixture window;

    public UpgradePopupWindowTests(WindowFixture window)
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
    public void The_first_station_opens_the_upgrade_popup_where_ten_levels_are_bought()
    {
        using WindowHost host = GameWindow.Boot(window);
        // The stored choice is set to one level before the popup opens, so the click on the
        // ten-level toggle has a real change to make.
        Host.Storage.Prefs.WriteText(UpgradePopup.LAST_UPGRADE_TOGGLE, UpgradePopup.ONE);
        Scenes.FindFirst<CityView>()!.EnterButton!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility() is not null && ZVGyre.Instance.GetCurrentState() == "RESTAURANT_ROOT" && !ZVGyre.Instance.IsTransitioning, "the bakery", frames: 3000);
        Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!.Clicked.Invoke();
        GameWindow.RunUntil(host, () => Facility()!.Kitchen.GetWorkstations().Count == 1, "the first station");
        IWorkstationController station = Facility()!.Kitchen.GetWorkstations()[0];
        // Enough soft currency that the price of ten levels does not stop the purchase.
        GameServices.GetService<IWallet>()!.DepositCurrency(Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY, 1e6, "test");

        station.DispatchOpenUpgradePopupEvent();
        GameWindow.RunUntil(host, () => ZVGyre.Instance.GetCurrentState() == "UNIT_UPGRADE_POPUP" && !ZVGyre.Instance.IsTransitioning, "the upgrade popup");
        host.Step(40);
        UpgradePopup popup = Scenes.FindFirst<UpgradePopup>()!;
        GameWindow.Click(host, popup.TenLevelsToggle!.Object, () => popup.TenLevelsToggle!.On);
        Assert.Equal(10, popup.NumberOfLevelsToUpgrade);
        int before = station.GetCurrentLevel();
        // Any change of level ends this wait. The exact check comes 60 frames later, so levels
        // that arrive late or twice are counted too.
        GameWindow.Click(host, popup.UpgradeButton!.Button!.Object, () => station.GetCurrentLevel() != before);
        host.Step(60);

        Assert.Equal(before + 10, station.GetCurrentLevel());
        string shot = window.PathFor("upgrade-popup.png");
        host.Screenshot(shot);
        if (Environment.GetEnvironmentVariable(RestaurantPlayWindowTests.ShotVariable) is { Length: > 0 } folder)
        {
            // File.Copy creates no folder, so the one named by the variable must already exist.
            File.Copy(shot, Path.Combine(folder, "upgrade-popup.png"), overwrite: true);
        }

        using PngPixels pixels = PngPixels.Load(shot);
        // The area is 540 × 960 = 518,400 pixels, so the card face must fill roughly 8% of it.
        Assert.True(pixels.Count(new RectF(0, 0, 540, 960), Game.Simulation.Common.Widgets.PopupLayout.CardFace, 10) > 40000, "no cream card: the popup is not drawn");
    }

    /// <summary>
    /// Null until a loader exists and holds a FacilityController. It looks the loader up afresh on
    /// each call, which lets the waits above poll it while the scene loads.
    /// </summary>
    private static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;
}
