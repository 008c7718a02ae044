using System.Numerics;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Units;

/// <summary>
/// One restaurant's three working units put together over a canvas, until the kitchen and the restaurant
/// loader stand: workstations of the restaurant's shipped slot data in the kitchen column, the waiter line
/// that collects from them, and the cashier that sells from its counter into the wallet. The check scene and
/// the tests run it; disposing it ends every loop.
/// </summary>
public sealed class ProductionLine : IDisposable
{
    public const string UNITS_FOLDER = "/Units/";

    /// <summary>The centres of the kitchen column's stations, top first, in the 1080×1920 design.</summary>
    public static readonly float[] StationRows = [600, 290, -20, -330];

    public const float STATION_X = 170;

    private readonly List<WorkstationController> workstations = new();
    private bool disposed;

    private ProductionLine(TransportationController transportation, CashierController cashier, List<WorkstationController> stations)
    {
        Transportation = transportation;
        Cashier = cashier;
        workstations = stations;
    }

    public IReadOnlyList<WorkstationController> Workstations => workstations;

    public TransportationController Transportation { get; }

    public CashierController Cashier { get; }

    /// <summary>The address of a unit's shipped designer data: "{restaurant}/Units/{name}".</summary>
    public static string ConfigPath(string restaurantId, string unit) => restaurantId + UNITS_FOLDER + unit;

    /// <summary>
    /// Builds the units of <paramref name="restaurantId"/> with their views under <paramref name="canvas"/>:
    /// <paramref name="stations"/> workstations (at most one per row of <see cref="StationRows"/>), the waiter
    /// line over them and the cashier over the waiter line. Nothing runs until <see cref="Start"/>.
    /// </summary>
    public static ProductionLine Build(SceneObject canvas, IGameDatabase database, IWallet wallet, string restaurantId, int stations)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(wallet);
        CookBook? book = Assets.Load<CookBook>(CookBook.ASSET_PATH);
        book?.Init();
        WorkstationProductsConfig? products = Assets.Load<WorkstationProductsConfig>(WorkstationProductsConfig.PathFor(restaurantId));
        var dishes = new DishStrategy(database);

        var kitchen = new List<WorkstationController>();
        for (int i = 0; i < Math.Min(stations, StationRows.Length); i++)
        {
            WorkstationUpgradeConfig config = Require<WorkstationUpgradeConfig>(ConfigPath(restaurantId, "Workstation_" + i));
            WorkstationView view = Scenes.Instantiate(WorkstationViewBuilder.Template, canvas);
            view.Object.Get<UiRect>()!.AnchoredPosition = new Vector2(STATION_X, StationRows[i]);
            var model = new WorkstationModel(
                database, config, restaurantId, i, wallet, book, WorkstationModel.GetDefaultRecipeID(i, restaurantId), 1, 1, null, dishes);
            var unit = new WorkstationController(view, model, products);
            unit.Init();
            kitchen.Add(unit);
        }

        // The cashier's strip goes under the waiter's aisle, so the counter the waiter unloads on stands in front.
        CashierView cashierView = Scenes.Instantiate(CashierViewBuilder.Template, canvas).Get<CashierView>()
            ?? throw new InvalidOperationException("The cashier template has no view");
        TransportationView waiterView = TransportationViewTemplate.Create(canvas);
        TransportationController waiters = new TransportationBuilder(
            database, Require<TransportationUpgradeConfig>(ConfigPath(restaurantId, "Transportation")), waiterView, wallet, null)
            .BuildTransportationController(restaurantId);
        waiters.SetWorkstations(kitchen.Cast<IWorkstationController>().ToList());

        var cashier = (CashierController)new CashierBuilder(
            database, Require<CashierUpgradeConfig>(ConfigPath(restaurantId, "Cashier")), cashierView, wallet, null, null, null)
            .BuildCashierController(restaurantId, waiters);
        return new ProductionLine(waiters, cashier, kitchen);
    }

    /// <summary>Raises every unit that is below it to the level from which it works without taps, and hires the staff.</summary>
    public void Automate()
    {
        foreach (IUpgradableUnit unit in Units())
        {
            int[]? next = unit.GetLevelForNextMilestone();
            while (!unit.IsAutomatized() && next is { Length: 2 } && next[1] > unit.GetCurrentLevel())
            {
                unit.Upgrade(next[1] - unit.GetCurrentLevel(), Wallet.Wallet.Currencies.SOFT_CURRENCY);
                next = unit.GetLevelForNextMilestone();
            }
        }

        Transportation.GetView()?.AssureTutorialCompleteState();
        Cashier.GetView()?.AssureTutorialCompleteState();
    }

    /// <summary>Starts every unit's work loop.</summary>
    public void Start()
    {
        foreach (WorkstationController station in workstations)
        {
            station.StartWorkLoop();
        }

        Transportation.StartWorkLoop();
        Cashier.StartWorkLoop();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (WorkstationController station in workstations)
        {
            station.Dispose();
        }

        Transportation.Dispose();
        Cashier.Dispose();
    }

    private IEnumerable<IUpgradableUnit> Units()
    {
        foreach (WorkstationController station in workstations)
        {
            yield return station;
        }

        yield return Transportation;
        yield return Cashier;
    }

    private static T Require<T>(string path)
        where T : class =>
        Assets.Load<T>(path) ?? throw new InvalidOperationException("Missing unit data: " + path);
}
