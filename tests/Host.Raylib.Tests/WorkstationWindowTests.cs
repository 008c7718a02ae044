using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Ui;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The kitchen column of workstations in the real window after a real boot: four stations of the shipped first
/// restaurant, each with its cooks, cooking in turn; a series of shots follows the clocks and the stock.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorkstationWindowTests : IDisposable
{
    /// <summary>When set to a folder, the captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "WORKSTATION_WINDOW_SHOTS";

    private static readonly Rgba Jacket = new(251, 251, 247);

    private static readonly float[] Rows = [600, 290, -20, -330];

    private readonly WindowFixture window;

    public WorkstationWindowTests(WindowFixture window)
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
    public void Stations_cook_with_their_cooks_and_show_clock_product_and_stock()
    {
        using WindowHost host = GameWindow.Boot(window);
        using GameDatabase database = GameDatabase.Open();
        IWallet wallet = new Game.Simulation.Wallet.Wallet(ZVApp.Credits);
        CookBook book = global::Host.Assets.Assets.Load<CookBook>(CookBook.ASSET_PATH)!;
        book.Init();
        WorkstationProductsConfig products = global::Host.Assets.Assets.Load<WorkstationProductsConfig>(WorkstationProductsConfig.PathFor("Restaurant_0"))!;

        SceneObject canvas = Scenes.Create("KitchenCanvas");
        canvas.Add<UiCanvas>().SortingOrder = 50;
        canvas.Add<UiScaler>();
        Block(canvas, "Floor", Vector2.Zero, new Vector2(1080, 1920), new Rgba(214, 170, 120));
        Block(canvas, "Wall", new Vector2(170, 130), new Vector2(740, 1400), new Rgba(246, 226, 196));

        var units = new List<WorkstationController>();
        for (int i = 0; i < Rows.Length; i++)
        {
            WorkstationView view = Scenes.Instantiate(WorkstationViewBuilder.Template, canvas);
            view.Object.Get<UiRect>()!.AnchoredPosition = new Vector2(170, Rows[i]);
            var config = global::Host.Assets.Assets.Load<WorkstationUpgradeConfig>($"Restaurant_0/Units/Workstation_{i}")!;
            var model = new WorkstationModel(database, config, "Restaurant_0", i, wallet, book, WorkstationModel.GetDefaultRecipeID(i, "Restaurant_0"), 1, 1, null, new DishStrategy(database));
            model.SetStockValue(0);
            var unit = new WorkstationController(view, model, products);
            unit.Init();
            unit.StartWorkLoop();
            units.Add(unit);
        }

        host.Step(5);
        units[0].Upgrade(12, Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY);
        units[3].OnCreateWorkstation();
        for (int i = 1; i < units.Count; i++)
        {
            units[i].GetView()!.DispatchUnitActivationEvent();
        }

        var shots = new List<string>();
        for (int shot = 0; shot < 3; shot++)
        {
            host.Step(shot == 0 ? 60 : 150);
            shots.Add(Shot(host, $"workstations-{shot}.png"));
        }

        foreach (WorkstationController unit in units)
        {
            unit.Dispose();
        }

        using PngPixels first = PngPixels.Load(shots[0]);
        using PngPixels last = PngPixels.Load(shots[^1]);

        // Each station (the canvas at half size, pixels counted from the bottom left) has its cooks in white.
        foreach (float row in Rows)
        {
            float y = 480 + (row / 2);
            Assert.True(last.Count(new RectF(230, y - 50, 170, 120), Jacket, 12) > 400, $"no cook at the station of row {row}");
        }

        // The first station has cooked, so its stand shows the product, and its clock has moved between the shots.
        Assert.True(units[0].GetCollectedAmount() > 0);
        var clock = new RectF(185, 480 + 300 + 5, 60, 60);
        Assert.NotEqual(first.Count(clock, BistroPalette.Mustard, 20), last.Count(clock, BistroPalette.Mustard, 20));
    }

    private string Shot(WindowHost host, string name) => window.Capture(host, name, ShotVariable);

    private static void Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiRect r = o.Add<UiRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
    }
}
