/*
 * Runs stations, waiter and cashier as one line against a real database and a wallet that starts
 * empty, and follows the money from cooking to sale. The test is a script of steps, checks and
 * bounded waits that Run plays on the wallet rig's host; the lambdas share the line, the visited
 * states and the earlier balance through captured locals. A recorder on the canvas notes graph
 * states during the run, and the final steps dispose the line and check that its loops have ended.
 */
using Game.Simulation.Database;
using Game.Simulation.Units;
using Game.Simulation.Units.Workstation;
using Game.Tests.Simulation.Wallet;
using Host.Graphs;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units;

/// <summary>
/// The first restaurant's three working units run together headless over their views, for simulated minutes:
/// dishes go from the stations through the waiter to the counter, and the cashier sells them into the wallet.
/// </summary>
[Collection("Game")]
public sealed class ProductionLineTests : IDisposable
{
    private const string Restaurant = "Restaurant_0";

    // The host moves its clock a fixed step a frame: 60 frames are one simulated second.
    private const int Second = 60;

    /// <summary>
    /// This rig also owns the host that drives the frames, so it is needed for the whole script.
    /// </summary>
    private readonly WalletRig wallet = new(soft: 0, hard: 0);
    private readonly GameDatabase database = GameDatabase.Open();

    public void Dispose()
    {
        database.Dispose();
        wallet.Dispose();
    }

    [Fact]
    public void Dishes_flow_from_the_stations_through_the_waiter_and_the_cashier_into_the_wallet()
    {
        // Assigned by the first step and read by the later ones, so the build step has to stay
        // first.
        ProductionLine? line = null;
        var visited = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        double soldBefore = 0;

        new StepScript()
            .Step("build the line of four stations, automated", _ =>
            {
                SceneObject canvas = Scenes.Create("GameCanvas");
                canvas.Add<UiCanvas>();
                canvas.Add<UiScaler>();
                line = ProductionLine.Build(canvas, database, wallet.Wallet, Restaurant, stations: 4);
                line.Automate();
                line.Start();
                // The recorder sits on the canvas because it searches downwards from its own
                // object. It gets the test's dictionary, so the states remain readable here after
                // the line is gone.
                canvas.Add<StateRecorder>().Visited = visited;
            })
            .Check("every unit works without taps", _ =>
            {
                Assert.Equal(4, line!.Workstations.Count);
                Assert.All(line.Workstations, w => Assert.True(w.IsAutomatized()));
                Assert.True(line.Transportation.IsAutomatized());
                // The limits are in frames: 30 * Second is 1800 frames, or 30 simulated seconds.
                Assert.True(line.Cashier.IsAutomatized());
            })
            .Until("the first station has cooked", _ => line!.Workstations[0].GetCollectedAmount() > 0, frameLimit: 30 * Second)
            .Until("the waiter has unloaded dishes on the counter", _ => line!.Transportation.GetStock() > 0 || Sold() > 0, frameLimit: 60 * Second)
            .Until("the cashier has sold into the wallet", _ => Sold() > 0, frameLimit: 60 * Second)
            .Step("run two simulated minutes", _ => soldBefore = Sold(), frames: 120 * Second)
            .Check("money kept coming in, every sale from the cashier", _ =>
            {
                Assert.True(Sold() > soldBefore, $"{Sold()} after {soldBefore}");
                Assert.Contains(wallet.Journal, e => e.Contains("cashier.source", StringComparison.Ordinal));
                Assert.All(line!.Workstations, w => Assert.True(w.GetCollectedAmount() >= 0));

                // The counter stock on disk is the one in play.
                string? stored = database.GetUniqueUnit(Restaurant, "Transportation", 0)?.SerializedStoredValue;
                // A missing row or value counts as a stock of 0. Parsing is culture-invariant, so
                // the machine's decimal separator has no influence.
                Assert.Equal(line.Transportation.GetStock(), double.Parse(stored ?? "0", System.Globalization.CultureInfo.InvariantCulture));
            })
            .Check("the figures' graphs went through the states the units name", _ =>
            {
                // The expected set comes first and must be contained in the visited one, so extra
                // states are fine. A figure that was never seen fails at the dictionary lookup.
                Assert.Superset(new HashSet<string> { "WalkUp", "WalkDownWithDish", "Idle" }, visited["Waiter"]);
                Assert.Superset(new HashSet<string> { "WalkRight", "WalkLeftWithDish" }, visited["DeliveryAgent"]);
                Assert.Superset(new HashSet<string> { "IdleUp", "WalkRightWithDish", "IdleRight" }, visited["Client"]);
            })
            .Step("leave the restaurant", _ => line!.Dispose(), frames: 5 * Second)
            .Check("no loop runs on", _ =>
            {
                Assert.All(line!.Workstations, w => Assert.Null(w.WorkLoop));
                Assert.Null(line.Transportation.WorkLoop);
                Assert.Null(line.Cashier.WorkLoop);
            })
            .Run(wallet.Host);

        // The balance can serve as the amount sold because the wallet starts with 0 soft currency.
        double Sold() => wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);
    }

    /// <summary>Notes, each frame, the state every figure's graph under its object is in, by the figure's name.</summary>
    private sealed class StateRecorder : SceneComponent
    {
        private readonly List<StateGraphPlayer> graphs = new();

        public Dictionary<string, HashSet<string>> Visited { get; set; } = new();

        protected override void OnFrame(Host.Timing.FrameClock t)
        {
            // The tree is walked again each frame, so figures that appear or vanish during the run
            // are followed without stale entries.
            graphs.Clear();
            Collect(Object);
            foreach (StateGraphPlayer graph in graphs)
            {
                string figure = Kind(graph.Object.Name);
                // Figures with the same kind share one set, so the states of several clients are
                // merged.
                if (!Visited.TryGetValue(figure, out HashSet<string>? states))
                {
                    states = new HashSet<string>(StringComparer.Ordinal);
                    Visited[figure] = states;
                }

                states.Add(graph.Current().Name);
            }
        }

        // Clients are named "Client0", "Client1", ...: they count as one figure.
        private static string Kind(string name) => name.StartsWith("Client", StringComparison.Ordinal) ? "Client" : name;

        /// <summary>
        /// Goes depth first through the object and its descendants, taking at most one graph from
        /// each object.
        /// </summary>
        private void Collect(SceneObject o)
        {
            if (o.Get<StateGraphPlayer>() is { } graph)
            {
                graphs.Add(graph);
            }

            foreach (SceneObject child in o.Children)
            {
                Collect(child);
            }
        }
    }
}
