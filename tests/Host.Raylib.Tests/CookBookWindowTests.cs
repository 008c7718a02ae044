/*
 * Draws the large picture of each cookbook recipe in a four-column grid, then checks from one
 * screenshot that every cell was painted. Each recipe's ID is stored with its cell, so a failure
 * names the dish. The checks run on the saved file after the window has closed.
 */
using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Recipes;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>Every dish of the shipped cookbook drawn in the window from its large picture, each on its plate.</summary>
[Collection(WindowCollection.Name)]
public sealed class CookBookWindowTests(WindowFixture window)
{
    /// <summary>When set, the capture is also copied to this path, for a person to look at.</summary>
    public const string ShotVariable = "COOKBOOK_WINDOW_SHOT";

    private static readonly Rgba Plate = new(244, 241, 234);

    [WindowFact]
    public void Every_dish_of_the_cookbook_shows_its_picture()
    {
        string shot = window.PathFor("cookbook.png");
        var cells = new List<(string Id, RectF Cell)>();
        using (WindowHost host = window.Open(640, 1040, o => o.ClearColor = BistroPalette.Espresso))
        {
            CookBook book = global::Host.Assets.Assets.Load<CookBook>(CookBook.ASSET_PATH)!;
            SceneObject root = Scenes.Create("Dishes");
            root.Add<UiCanvas>();
            for (int i = 0; i < book.Recipes.Count; i++)
            {
                int col = i % 4, row = i / 4;
                // There is no scaler here, so one canvas unit is taken as one window pixel. Eight
                // rows fit: the last is centred at 450 - 896 = -446, so a cookbook of more than 32
                // dishes needs a taller window or a tighter grid.
                var centre = new Vector2(-240 + (col * 160), 450 - (row * 128));
                SceneObject o = Scenes.Create(book.Recipes[i].ID, root);
                UiRect rect = o.Add<UiRect>();
                rect.SizeDelta = new Vector2(120, 120);
                rect.AnchoredPosition = centre;
                o.Add<UiImage>().Sprite = book.Recipes[i].Dish!.ProductHighlightImage;
                cells.Add((book.Recipes[i].ID, new RectF(320 + centre.X - 60, 520 - centre.Y - 60, 120, 120)));
            }

            host.Step(2);
            host.Platform.Renderer.RequestScreenshot(shot);
            host.Step();
        }

        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } copy)
        {
            File.Copy(shot, copy, overwrite: true);
        }

        using PngPixels png = PngPixels.Load(shot);
        // A cell has 120 × 120 = 14400 pixels, and over 2000 of them must differ from the
        // background. A missing sprite is caught, a wrong one is not.
        Assert.All(cells, c => Assert.True(png.Count(c.Cell, BistroPalette.Espresso, 6) < 14400 - 2000, $"{c.Id}: no picture drawn"));
    }
}
