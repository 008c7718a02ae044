using System.Collections;
using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Units.Cashier;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The cashier strip at the foot of the portrait layout: the hired agent walks from the register to the counter
/// and back, sells, and the client at the register pays and walks out while the line moves up. A series of
/// shots follows it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CashierWindowTests(WindowFixture window)
{
    /// <summary>When set, the shots are also copied into this folder, for a person to look at.</summary>
    public const string ShotVariable = "CASHIER_WINDOW_SHOTS";

    private static readonly Rgba Awning = BistroPalette.Tomato;
    private static readonly Rgba Desk = new(150, 96, 58);
    private static readonly Rgba AgentCoat = new(232, 144, 58);
    private static readonly Rgba SecondClientCoat = new(79, 154, 103);
    private static readonly Rgba ClientCoat = new(217, 83, 79);

    [WindowFact]
    public void The_agent_walks_to_the_counter_and_back_and_the_line_moves_up_after_a_sale()
    {
        string[] shots = [window.PathFor("cashier-0.png"), window.PathFor("cashier-1.png"), window.PathFor("cashier-2.png"), window.PathFor("cashier-3.png"), window.PathFor("cashier-4.png")];
        using (WindowHost host = window.Open(540, 960, o => o.ClearColor = BistroPalette.Espresso))
        {
            SceneObject canvas = Scenes.Create("Restaurant");
            canvas.Add<UiCanvas>();
            canvas.Add<UiScaler>();
            SceneObject wall = Scenes.Create("Wall", canvas);
            wall.Add<UiRect>().SizeDelta = new Vector2(1080, 1920);
            wall.Add<UiImage>().Color = BistroPalette.Cream;
            SceneObject strip = Scenes.Instantiate(CashierViewBuilder.Template, canvas);
            strip.Get<UiRect>()!.AnchoredPosition = new Vector2(0, -760);
            CashierView view = strip.Get<CashierView>()!;
            host.Step(2);
            Capture(host, shots[0]);

            view.AssureTutorialCompleteState();
            view.UpdateWorkerStockLabel("0");
            host.Runtime.Tasks.Start(Serve(view));
            // Shots as the agent walks out, stands at the counter, is back at the register, and once the line has moved.
            UiRect agent = view.Worker!.Get<UiRect>()!;
            StateGraphPlayer head = view.ClientLineView!.Clients[1];
            RunUntil(host, () => agent.AnchoredPosition.X < 0);
            Capture(host, shots[1]);
            RunUntil(host, () => view.LoadingIndicator!.Active);
            Capture(host, shots[2]);
            RunUntil(host, () => view.ClientLineView!.PaymentReceived);
            host.Step(3);
            Capture(host, shots[3]);
            RunUntil(host, () => head.Current().Name == "IdleUp" && !view.ClientLineView!.PaymentReceived);
            host.Step(40);
            Capture(host, shots[4]);
        }

        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            foreach (string shot in shots)
            {
                File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)[9..]), overwrite: true);
            }
        }

        // The strip fills the foot of the window: 540 × 200 pixels (a bottom-left origin).
        var stripArea = new RectF(0, 0, 540, 200);
        using PngPixels first = PngPixels.Load(shots[0]);
        Assert.True(first.Count(stripArea, Awning, 12) > 500, "no awning over the strip");
        Assert.True(first.Count(stripArea, Desk, 10) > 2000, "no desk");

        // Hired, the agent (in its orange jacket) walks from the register to the counter and back.
        var counterSpot = new RectF(125, 70, 60, 70);
        var registerSpot = new RectF(300, 70, 60, 70);
        using PngPixels walking = PngPixels.Load(shots[1]);
        using PngPixels atCounter = PngPixels.Load(shots[2]);
        using PngPixels back = PngPixels.Load(shots[3]);
        Assert.Equal(0, first.Count(counterSpot, AgentCoat, 10) + first.Count(registerSpot, AgentCoat, 10));
        Assert.True(atCounter.Count(counterSpot, AgentCoat, 10) > 100, "the agent is not at the counter");
        Assert.True(back.Count(registerSpot, AgentCoat, 10) > 100, "the agent is not back at the register");

        // The paid client (red coat) has walked out and come back in at the end of the line.
        var headSlot = new RectF(365, 20, 60, 70);
        var lastSlot = new RectF(495, 20, 45, 70);
        using PngPixels moved = PngPixels.Load(shots[4]);
        Assert.True(first.Count(headSlot, ClientCoat, 10) > 100, "the first client is not at the register");
        Assert.True(moved.Count(lastSlot, ClientCoat, 10) > 60, "the served client is not at the end of the line");
        Assert.True(moved.Count(headSlot, SecondClientCoat, 10) > 100, "the second client has not moved up");
        Assert.True(walking.Count(new RectF(190, 70, 110, 70), AgentCoat, 10) > 100, "the agent is not on its way");
    }

    private static IEnumerator Serve(CashierView view)
    {
        yield return view.AnimateFetchJourney(1.2f);
        yield return view.AnimateLoad(0.6f, true);
        view.UpdateWorkerStockLabel("40");
        yield return view.AnimateReturnJourney(1.2f);
        yield return view.AnimateLoad(0.4f, false);
        view.UpdateWorkerStockLabel("0");
        view.AnimateSell(40);
    }

    private static void RunUntil(WindowHost host, Func<bool> condition)
    {
        for (int i = 0; i < 3000 && !condition(); i++)
        {
            host.Step();
        }

        Assert.True(condition(), "the strip never got there");
    }

    private static void Capture(WindowHost host, string path)
    {
        host.Platform.Renderer.RequestScreenshot(path);
        host.Step();
    }
}
