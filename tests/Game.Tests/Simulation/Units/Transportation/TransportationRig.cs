/*
 * Builds waiter-line models and controllers for tests on top of UnitRig's wallet and database,
 * with a small configuration whose numbers are easy to work out by hand. A stored row has to be
 * written before the model or controller is built, because the level is read from that row. Drain
 * runs a routine to its end without a host, and disposing the rig disposes the UnitRig beneath it.
 */
using System.Collections;
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Units;
using Game.Simulation.Units.Transportation;

namespace Game.Tests.Simulation.Units.Transportation;

/// <summary>
/// A waiter line over a real game database: one worker carries 10, 5 units a second are loaded, a walk takes
/// 2 s at every level; workers at levels 1, 10, 25 and 50.
/// </summary>
internal sealed class TransportationRig : IDisposable
{
    public TransportationRig() => Units = new UnitRig(soft: 50);

    public UnitRig Units { get; }

    public RecordingTransportationView View { get; } = new();

    /// <summary>
    /// A raise rate of 0 keeps journey, capacity and load speed at their base on each level, while
    /// the price grows by 10 % a level: 10, 11, 12.1. Each call returns a new object, so a test may
    /// change its copy.
    /// </summary>
    public static TransportationUpgradeConfig Config() => new()
    {
        PriceConfig = new LevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((1, 10)) },
        Journey = new RangedLevelBasedAttribute { BaseValue = 2, RaiseRates = UnitRig.Table((1, 0)) },
        Capacity = new LevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((1, 0)) },
        LoadSpeed = new LevelBasedAttribute { BaseValue = 5, RaiseRates = UnitRig.Table((1, 0)) },
        WorkerRate = new List<int> { 1, 10, 25, 50 },
        HCPerMilestone = new List<int> { 0, 5, 10, 20 },
    };

    /// <summary>Stores the unit's row as an earlier session left it.</summary>
    public void StoreRow(int level, string stock = "") => Units.Database.SaveUnitData(new UpgradableUnitDAO
    {
        Id = $"{UnitRig.Restaurant}_{TransportationModel.UNIT_TYPE}_0",
        FactoryId = UnitRig.Restaurant,
        Type = TransportationModel.UNIT_TYPE,
        Order = 0,
        Level = level,
        SerializedStoredValue = stock,
    });

    public TransportationModel Model(TransportationUpgradeConfig? config = null, IWaiterBalanceRemoteConfig? remote = null) =>
        new(Units.Database, config ?? Config(), UnitRig.Restaurant, Units.WalletRig.Wallet, remote);

    public TransportationController Controller(int level = 1, IEnumerable<double>? stations = null, bool withView = true)
    {
        // Level 1 needs no row, since a new unit starts there. A row stored earlier by the test
        // stays in force when the level is left at 1.
        if (level != 1)
        {
            StoreRow(level);
        }

        var controller = new TransportationBuilder(Units.Database, Config(), withView ? View : null, Units.WalletRig.Wallet, null)
            .BuildTransportationController(UnitRig.Restaurant);
        // Null skips SetWorkstations altogether, which is a different case from passing an empty
        // list.
        if (stations != null)
        {
            // Numbers start at 1, so stocks 4 and 7 become stations 1 and 2.
            controller.SetWorkstations(stations.Select((stock, i) => (Game.Simulation.Units.Workstation.IWorkstationController)new FakeWorkstation(i + 1, stock)).ToList());
        }

        return controller;
    }

    /// <summary>Runs a frame-stepped task to its end at once, nested tasks included (the fake view never waits).</summary>
    public static void Drain(IEnumerator routine)
    {
        // An explicit stack stands for the nesting: the routine on top runs to its end before the
        // one that yielded it moves again.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            // Yielded values other than a nested routine are ignored, so waits cost no time, but a
            // routine without an end would never return from here.
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }

    public void Dispose() => Units.Dispose();

    /// <summary>
    /// Hands back the numbers exactly as given, so tests can feed zero, negative or NaN values to
    /// the model.
    /// </summary>
    internal sealed class Remote(double capacity, double loadSpeed, double price) : IWaiterBalanceRemoteConfig
    {
        public double GetCapacityBase() => capacity;

        public double GetLoadSpeedBase() => loadSpeed;

        public double GetUpgradePriceBase() => price;
    }
}
