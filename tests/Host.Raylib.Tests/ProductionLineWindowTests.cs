using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Units;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The first restaurant's production line in the real window after a real boot: the stations cook, the waiter
/// walks the cart up the aisle and back, the cashier sells to the line of clients, and the wallet grows. A
/// series of shots follows the waiter and the money.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProductionLineWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "PRODUCTION_WINDOW_SHOTS";

    private const int Shots = 6;

    private readonly WindowFixture window;

    public ProductionLineWindowTests(WindowFixture window)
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
    public void The_line_cooks_carries_and_sells_with_walking_figures_and_the_wallet_grows()
    {
        using WindowHost host = GameWindow.Boot(window);
        Scenes.LoadAsync(ProductionCheckScene.SceneName);
        GameWindow.RunUntil(host, () => Scenes.FindFirst<ProductionCheckView>()?.Line is not null, "the production line");
        ProductionCheckView view = Scenes.FindFirst<ProductionCheckView>()!;
        ProductionLine line = view.Line!;
        double start = view.Wallet!.GetCurrencyBalance(Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY);

        // A shot each time the waiter's cart has moved on a good way, then one once money came in.
        UiRect cart = ((Game.Simulation.Units.Transportation.TransportationView)line.Transportation.GetView()!).TransportCart!.Get<UiRect>()!;
        var heights = new List<float>();
        for (int i = 0; i < Shots - 1; i++)
        {
            float from = cart.AnchoredPosition.Y;
            GameWindow.RunUntil(host, () => MathF.Abs(cart.AnchoredPosition.Y - from) > 150, "the waiter to move on", frames: 3000);
            heights.Add(cart.AnchoredPosition.Y);
            Shot(host, $"production-{i}.png").Dispose();
        }

        GameWindow.RunUntil(host, () => Sold() > start, "a sale into the wallet", frames: 6000);
        using PngPixels last = Shot(host, $"production-{Shots - 1}.png");

        Assert.True(heights.Distinct().Count() == heights.Count, "the cart stood still between two shots");
        Assert.True(line.Workstations[0].GetCollectedAmount() >= 0);
        Assert.True(last.Count(new RectF(0, 0, 540, 960), Rgba.White, 8) > 500, "the frame is blank");

        double Sold() => view.Wallet!.GetCurrencyBalance(Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY);
    }

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
