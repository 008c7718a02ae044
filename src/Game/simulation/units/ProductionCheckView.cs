using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Database;
using Game.Simulation.Wallet;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Units;

/// <summary>
/// The production check scene: a main camera, the game canvas with the restaurant's back wall, and the first
/// restaurant's <see cref="ProductionLine"/> of four stations, raised to work without taps and started. It runs
/// over the game database and the registered wallet (one over the library's ledger when none is), and ends its
/// loops when the scene goes. Drawn for a 1080×1920 portrait design.
/// </summary>
public sealed class ProductionCheckView : SceneComponent
{
    public const string RESTAURANT = "Restaurant_0";
    public const int STATIONS = 4;

    private static readonly Rgba BackWall = new(246, 226, 196);
    private static readonly Rgba Skirting = new(170, 98, 62);

    private GameDatabase? database;

    public ProductionLine? Line { get; private set; }

    public IWallet? Wallet { get; private set; }

    protected override void OnCreated()
    {
        Wallet = WalletService.Ensure(nameof(ProductionCheckView));
        SceneObject eye = Scenes.Create("MainCamera", Object);
        eye.Add<ViewCamera>().IsMain = true;

        SceneObject canvas = Scenes.Create(BlurPopupModalBehavior.GAME_CANVAS, Object);
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        Block(canvas, "Wall", Vector2.Zero, new Vector2(1080, 1920), BackWall);
        Block(canvas, "Kitchen", new Vector2(ProductionLine.STATION_X, 130), new Vector2(740, 1400), BistroPalette.Trim);
        Block(canvas, "Skirting", new Vector2(ProductionLine.STATION_X, -560), new Vector2(740, 24), Skirting);
        if (Wallet is null)
        {
            return;
        }

        database = GameDatabase.Open();
        Line = ProductionLine.Build(canvas, database, Wallet, RESTAURANT, STATIONS);
        Line.Automate();
        Line.Start();
    }

    protected override void OnRemoved()
    {
        Line?.Dispose();
        Line = null;
        database?.Dispose();
        database = null;
    }

    private static void Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, size);
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
    }
}
