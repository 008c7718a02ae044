/*
 * Builds a kitchen by hand in a booted window, without entering the restaurant through the city:
 * camera, canvas, backdrop and scroll area first, then the view, then the controller on top of it.
 * The test drives the view as a player would, buying stations and paying for the expansion, and
 * captures each stage. App state and services are static, so the constructor and Dispose both
 * reset them, and what the kitchen needs is registered inside the test, after the boot.
 */
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Database;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Host.Raylib.Tests;

/// <summary>
/// The first restaurant's kitchen in the real window after a real boot: three stations bought, the wall at the
/// third level waiting for payment, then counting down, each captured for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KitchenWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there.</summary>
    public const string ShotVariable = "KITCHEN_WINDOW_SHOTS";

    private readonly WindowFixture window;

    public KitchenWindowTests(WindowFixture window)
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
    public void The_kitchen_shows_its_stations_the_wall_and_its_countdown()
    {
        using WindowHost host = GameWindow.Boot(window);
        IWallet wallet = WalletService.Ensure(nameof(KitchenWindowTests))!;
        // The builder below gets this same wallet, so the deposit has to come before any station
        // or the expansion is paid for.
        wallet.DepositCurrency(Currencies.SOFT_CURRENCY, 100_000, "test.source");
        using GameDatabase database = GameDatabase.Open();
        // Must be registered before the builder is made, which takes it from GetService.
        GameServices.RegisterService<IEventManager>(new ZVEventManager());

        SceneObject root = Scenes.Create("KitchenCheck");
        Scenes.Create("MainCamera", root).Add<ViewCamera>().IsMain = true;
        SceneObject canvas = Scenes.Create(BlurPopupModalBehavior.GAME_CANVAS, root);
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        SceneObject wall = Scenes.Create("Wall", canvas);
        wall.Add<UiRect>().Stretch();
        wall.Add<UiImage>().Color = new Rgba(246, 226, 196);
        SceneObject viewport = Scenes.Create("RestaurantScroll", canvas);
        viewport.Add<UiRect>().Stretch();
        SceneObject content = Scenes.Create("RestaurantContent", viewport);
        UiRect contentRect = content.Add<UiRect>();
        // Both anchors sit on the bottom edge and span its width, so the content is as wide as the
        // viewport, 1920 high, and grows upwards from its foot.
        contentRect.AnchorMin = new Vector2(0, 0);
        contentRect.AnchorMax = new Vector2(1, 0);
        contentRect.Pivot = new Vector2(0.5f, 0);
        contentRect.SizeDelta = new Vector2(0, 1920);
        UiScrollView scroll = viewport.Add<UiScrollView>();
        scroll.Content = contentRect;
        KitchenView view = KitchenViewBuilder.Create(content, scroll);

        KitchenUpgradeConfig config = Host.Assets.Assets.Load<KitchenUpgradeConfig>("Restaurant_0/Units/Kitchen")!;
        var builder = new KitchenBuilder(database, config, null, null, GameServices.GetService<IEventManager>(), view, "Restaurant_0", wallet, null);
        // Using locals are released in reverse order: the kitchen goes before the database it was
        // built on, and the window last.
        using var kitchen = (KitchenController)builder.BuildKitchenController("Restaurant_0");
        kitchen.LoadWorkstations();
        GameWindow.RunUntil(host, () => true, "a frame");
        // Starts from the level already reached: at level 0 it buys three times, at level 1 twice.
        for (int i = kitchen.GetCurrentLevel(); i < 3; i++)
        {
            view.BuyWorkstationWithSC();
        }

        host.Step(90);
        // The pixels are not examined, but loading them still throws if the capture is not a
        // readable image.
        Shot(host, "kitchen-locked.png").Dispose();
        Assert.True(view.KitchenExpansionLockView!.Object.Active);

        view.KitchenExpansionLockView.UnlockWithSC();
        host.Step(90);
        using PngPixels counting = Shot(host, "kitchen-countdown.png");
        Assert.True(view.KitchenExpansionUnlockingView!.Object.Active);
        // Paying for the expansion adds no station while the countdown runs, so the count is still
        // the three bought.
        Assert.Equal(3, view.GetWorkstations().Count);
    }

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
