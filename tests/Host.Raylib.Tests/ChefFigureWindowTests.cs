/*
 * Builds a small kitchen scene in a real window, photographs one frame and counts coloured pixels
 * in it. The test loads the look library, lays six chefs out in a grid through Block, and notes
 * for each a window rectangle in cells. The chefs are then put into different animations and
 * stepped before the screenshot. The window closes with its using block, and the checks run
 * afterwards on the saved PNG, one rectangle at a time.
 */
using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Rigs;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// A kitchen line of chef figures in the window, dressed from the shipped look library: cooks at their counters,
/// one automated pair and one celebrating; the shot shows each look's apron and the white jackets.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ChefFigureWindowTests(WindowFixture window)
{
    /// <summary>When set, the capture is also copied to this path, for a person to look at.</summary>
    public const string ShotVariable = "CHEF_WINDOW_SHOT";

    private static readonly Rgba Wall = BistroPalette.Cream;
    private static readonly Rgba Jacket = new(251, 251, 247);

    // The rig's apron colours of the white, black and unset ethnicity palettes.
    private static readonly Rgba[] Aprons = [new(74, 134, 200), new(63, 166, 107), new(232, 144, 58)];

    [WindowFact]
    public void Chef_figures_of_the_shipped_looks_stand_at_their_counters_in_their_skins()
    {
        string shot = window.PathFor("chefs.png");
        var cells = new List<RectF>();
        using (WindowHost host = window.Open(540, 960, o => o.ClearColor = BistroPalette.Espresso))
        {
            ChefGraphicLibrary library = global::Host.Assets.Assets.Load<ChefGraphicLibrary>(ChefGraphicLibrary.RESOURCE_PATH)!;
            // The library is initialised before the loop below asks it for graphic IDs and
            // entries.
            library.Init();

            SceneObject root = Scenes.Create("Kitchen");
            root.Add<UiCanvas>();
            root.Add<UiScaler>();
            // The canvas is laid out at twice the window's size (1080 × 1920) and scaled down to it.
            Block(root, "Wall", new Vector2(0, 0), new Vector2(1080, 1920), Wall);
            Block(root, "Tiles", new Vector2(0, -760), new Vector2(1080, 400), BistroPalette.Trim);

            var figures = new List<(WorkerView Worker, RandomWorkerView Random)>();
            (CuisineStyle Style, bool Female)[] staff =
            [
                (CuisineStyle.BAKERY, true), (CuisineStyle.BAKERY, false),
                (CuisineStyle.PASTA, true), (CuisineStyle.PASTA, false),
                (CuisineStyle.SEAFOOD, true), (CuisineStyle.BURGER, false),
            ];
            for (int i = 0; i < staff.Length; i++)
            {
                int col = i % 2, row = i / 2;
                // Two columns and three rows in canvas units around the centre: index 3 gives col
                // 1, row 1, so (270, 20). Rows lie 580 apart, which leaves 100 units between the
                // 480-unit boxes.
                var centre = new Vector2(-270 + (col * 540), 600 - (row * 580));
                SceneObject figure = Block(root, "Chef" + i, centre, new Vector2(480, 480), Rgba.Clear);
                RigPlayer rig = figure.Add<RigPlayer>();
                rig.Def = GameRigs.Chef();
                WorkerView worker = figure.Add<WorkerView>();
                RandomWorkerView random = figure.Add<RandomWorkerView>();
                // The look is found in two steps: sex and cuisine give an ID, and the ID gives the
                // entry that the worker wears.
                worker.SetChefGraphic(library.GetChefGraphicEntry(library.GetChefGraphicID(staff[i].Female, staff[i].Style)));
                figures.Add((worker, random));
                Block(root, "Counter" + i, centre + new Vector2(0, -200), new Vector2(470, 110), BistroPalette.Tomato);
                Block(root, "CounterTop" + i, centre + new Vector2(0, -140), new Vector2(490, 20), BistroPalette.Mustard);
                // Canvas units are halved to reach window pixels. For column 0 the x is 270 - 135
                // = 135, so its cell runs from 25 to 245 and stays inside its 270-pixel half of
                // the window. Changing the window size or the grid means changing these numbers
                // too.
                var onScreen = new Vector2(270 + (centre.X / 2), 480 - (centre.Y / 2));
                cells.Add(new RectF(onScreen.X - 110, onScreen.Y - 120, 220, 150));
            }

            host.Step(2);
            // The poses go by index in staff: the bakery pair runs, the pasta pair is automated,
            // the seafood chef plays the time warp, and the burger chef at index 5 gets no call.
            figures[0].Random.Running = true;
            figures[1].Random.Running = true;
            figures[2].Random.SetAutomatedAnimation();
            figures[3].Random.SetAutomatedAnimation();
            figures[4].Worker.AnimateAdTimeWarp();
            host.Step(20);

            host.Platform.Renderer.RequestScreenshot(shot);
            host.Step();
        }

        // The copy is made before the pixel checks, so the picture is there to look at even when
        // they fail.
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } copy)
        {
            File.Copy(shot, copy, overwrite: true);
        }

        using PngPixels png = PngPixels.Load(shot);
        foreach (RectF cell in cells)
        {
            Assert.True(png.Count(cell, Jacket, 10) > 150, $"no white jacket in the cell at {cell}");
            // One apron colour out of the three is enough, so this shows that a skin was applied
            // but not that it is the one belonging to the chef's cuisine.
            Assert.True(Aprons.Any(a => png.Count(cell, a, 12) > 40), $"no apron of a look's skin in the cell at {cell}");
        }
    }

    private static SceneObject Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiRect r = o.Add<UiRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        // A fully transparent colour adds no image, so a chef's box holds only its rig and worker
        // components.
        if (color.A > 0)
        {
            UiImage image = o.Add<UiImage>();
            image.Color = color;
        }

        return o;
    }
}
