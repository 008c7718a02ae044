/*
 * Builds a makeshift restaurant in a booted window, lets the transportation controller run a trip
 * over it and judges the result from screenshots. Block lays out the backdrop and four fake
 * stations in design units, while the view, config and wallet go through TransportationBuilder.
 * The frame loop then waits for each named moment of the trip in turn and takes a shot of it.
 * Pixels are counted only after the host has closed, with OnScreen turning design-space areas into
 * window pixels, so the shot paths and the final stock are declared outside the host block.
 */
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Ui;
using Game.Simulation.Database;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Simulation.Units.Transportation;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The waiter line in the window, run by its controller over the shipped curves: the waiter walks the cart up the
/// aisle to three stations, loads, walks back carrying covered dishes and unloads onto the counter's plate stacks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TransportationWindowTests : IDisposable
{
    /// <summary>When set, the shots are also copied into this folder, for a person to look at.</summary>
    public const string ShotVariable = "TRANSPORTATION_WINDOW_SHOTS";

    private static readonly Rgba Vest = new(47, 52, 64);
    private static readonly Rgba Cloche = new(217, 222, 229);
    private static readonly Rgba Plate = new(250, 248, 242);

    private readonly WindowFixture window;

    public TransportationWindowTests(WindowFixture window)
    {
        // The library state and the service registry are static, so both are emptied before the
        // test and again in Dispose; otherwise a wallet registered by one test would still be
        // there for the next.
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    /// <summary>A design-space rect (centre, size) of the 1080 × 1920 canvas as drawn in the 540 × 960 window (bottom-left origin).</summary>
    private static RectF OnScreen(Vector2 centre, Vector2 size) =>
        new(270 + ((centre.X - (size.X / 2)) / 2), 480 + ((centre.Y - (size.Y / 2)) / 2), size.X / 2, size.Y / 2);

    [WindowFact]
    public void The_waiter_walks_the_cart_to_the_stations_and_unloads_their_dishes_onto_the_counter()
    {
        var shots = new List<string>();
        double counter;
        using (WindowHost host = GameWindow.Boot(window))
        {
            using GameDatabase database = GameDatabase.Open();
            var wallet = new Game.Simulation.Wallet.Wallet(ZVApp.Credits);
            // The same wallet is registered here and passed to the builder below, so a service
            // lookup and the controller see the same balances.
            GameServices.RegisterService<IWallet>(wallet);

            SceneObject root = Scenes.Create("Restaurant");
            root.Add<UiCanvas>();
            root.Add<UiScaler>();
            Block(root, "Wall", Vector2.Zero, new Vector2(1080, 1920), BistroPalette.Cream);
            Block(root, "Floor", new Vector2(0, -760), new Vector2(1080, 400), BistroPalette.Trim);
            var stations = new List<FakeWorkstation>();
            float[] ys = [600, 290, -20, -330];
            for (int i = 0; i < ys.Length; i++)
            {
                // Stand-ins for the kitchen's stations: a stove block with its shaft point at the left.
                var centre = new Vector2(170, ys[i]);
                Block(root, "Station" + i, centre + new Vector2(0, -60), new Vector2(660, 150), BistroPalette.Tomato);
                Block(root, "StationTop" + i, centre + new Vector2(0, 20), new Vector2(690, 24), BistroPalette.Mustard);
                // A marker only: with a clear colour Block adds no image, so nothing is drawn. For
                // the first station it sits at (170 - 420, 600 - 100) = (-250, 500), inside the
                // aisle area measured below.
                SceneObject shaft = Block(root, "Shaft" + i, centre + new Vector2(-420, -100), Vector2.Zero, Rgba.Clear);
                // The second argument comes out as 5, 6, 7 and 0, which fits the three stops of
                // the trip: the last station differs from the others.
                stations.Add(new FakeWorkstation(i + 1, i < 3 ? 5 + i : 0) { View = new FakeWorkstationView(shaft) });
            }

            TransportationView view = TransportationViewTemplate.Create(root);
            TransportationUpgradeConfig config = global::Host.Assets.Assets.Load<TransportationUpgradeConfig>("Restaurant_0/Units/Transportation")!;
            using TransportationController unit = new TransportationBuilder(database, config, view, wallet, null).BuildTransportationController("Restaurant_0");
            unit.SetWorkstations(stations.Cast<IWorkstationController>().ToList());
            host.Step(2);
            view.DispatchUnitActivationEvent();
            unit.StartWorkLoop();

            UiRect cart = view.TransportCart!.Get<UiRect>()!;
            (string Name, Func<bool> Ready, int Then)[] moments =
            [
                ("1-walking-up", () => cart.AnchoredPosition.Y > 300, 0),
                ("2-loading", () => view.LoadingIndicator!.Active, 10),
                ("3-carrying", () => view.LastTrigger == TransportationView.WALK_UP_WITH_DISH, 30),
                ("4-walking-down", () => view.LastTrigger == TransportationView.WALK_DOWN_WITH_DISH, 60),
                ("5-unloaded", () => unit.GetStock() > 0, 5),
            ];
            // The moments must stay in the order of one trip, because each wait starts where the
            // previous shot left off. Then is the number of extra frames between the condition
            // coming true and the shot, for example 10 once the loading indicator is on. The
            // checks below pick shots by index, so adding or moving a moment shifts them.
            foreach ((string name, Func<bool> ready, int then) in moments)
            {
                GameWindow.RunUntil(host, ready, name, frames: 3000);
                host.Step(then);
                string shot = window.PathFor($"transportation-{name}.png");
                host.Screenshot(shot);
                shots.Add(shot);
            }

            counter = unit.GetStock();
        }

        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } folder)
        {
            // The copies are made before the pixel checks, so the shots can be looked at even when
            // one of those checks fails.
            Directory.CreateDirectory(folder);
            shots.ForEach(s => File.Copy(s, Path.Combine(folder, Path.GetFileName(s)), overwrite: true));
        }

        Assert.True(counter > 0, "nothing reached the counter");
        // Worked through OnScreen: x starts at 270 + (-300 - 220) / 2 = 10 and y at 480 + (50 -
        // 850) / 2 = 80, giving a box 220 wide and 850 high. The counter top becomes x 40..190, y
        // 130..165.
        RectF aisle = OnScreen(new Vector2(-300, 50), new Vector2(440, 1700));
        RectF counterTop = OnScreen(new Vector2(-310, -665), new Vector2(300, 70));
        using (PngPixels walking = PngPixels.Load(shots[0]))
        {
            Assert.True(walking.Count(aisle, Vest, 8) > 60, "no waiter in the aisle");
            // The empty counter is the baseline for the last check: only with few plate pixels
            // here do more than 40 there prove that the unloading drew them.
            Assert.True(walking.Count(counterTop, Plate, 24) < 20, "plates on the counter before anything was brought");
        }

        using (PngPixels carrying = PngPixels.Load(shots[2]))
        {
            Assert.True(carrying.Count(aisle, Cloche, 6) > 20, "the cart carries no dish after its first stop");
        }

        using PngPixels done = PngPixels.Load(shots[^1]);
        Assert.True(done.Count(counterTop, Plate, 24) > 40, "no plate stack on the counter after unloading");
    }

    /// <summary>
    /// Position is the anchored position under the parent, in design units. A colour with zero
    /// alpha gives a bare rect without an image, for use as an anchor point.
    /// </summary>
    private static SceneObject Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiRect r = o.Add<UiRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        if (color.A > 0)
        {
            o.Add<UiImage>().Color = color;
        }

        return o;
    }
}
