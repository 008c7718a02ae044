/*
 * Shows two rig figures and a particle burst together and checks by sampling pixels that each
 * paints in its own part of the window. Place creates the boxes, the test attaches the players and
 * the emitter, and a loop steps the host until the stand's animation has finished. The screenshot
 * is read after the window closes: Painted looks for anything that is not backdrop, while the
 * sparks are matched by colour.
 */
using System.Numerics;
using Host.Effects;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Rigs;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>Figures and particles reach the window: a chef mid-cook, a stand, and a burst of sparks.</summary>
[Collection(WindowCollection.Name)]
public sealed class FigureWindowTests(WindowFixture window)
{
    private static readonly Rgba Backdrop = new(40, 30, 60);
    private static readonly Rgba Spark = new(255, 220, 60);

    [WindowFact]
    public void Figures_and_particles_paint_inside_their_rects()
    {
        string shot = window.PathFor("figures.png");
        using (WindowHost host = window.Open(540, 960, o => o.ClearColor = Backdrop))
        {
            SceneObject root = Scenes.Create("Canvas");
            root.Add<UiCanvas>();
            root.Add<UiScaler>();

            RigPlayer chef = Place(root, "Chef", new Vector2(-250, 300), new Vector2(500, 500)).Add<RigPlayer>();
            chef.Def = GameRigs.Chef();
            chef.UseSkin(GameRigs.ChefSkinNames[3]);
            chef.Play(0, "Cooking", loop: true);

            RigPlayer stand = Place(root, "Stand", new Vector2(250, 300), new Vector2(500, 500)).Add<RigPlayer>();
            stand.Def = GameRigs.Stand();
            stand.UseSkin("Bancada_Bakery");
            stand.Play(0, "Unlocked", loop: false);

            ParticleEmitter sparks = Place(root, "Sparks", new Vector2(0, -400), new Vector2(600, 600)).Add<ParticleEmitter>();
            // Start and end colours are the same, so a spark matches the sampled colour at any
            // age. All 40 leave in one burst at time 0 and live at least 1.5 seconds.
            sparks.Def = new ParticleDef
            {
                Duration = 2,
                Bursts = { new ParticleBurst(0, 40) },
                Lifetime = new FloatRange(1.5f, 2f),
                Speed = new FloatRange(100, 220),
                StartSize = 24,
                EndSize = 10,
                StartColor = Spark,
                EndColor = Spark,
                Shape = ParticleShape.Star,
            };
            sparks.StartEmitting();

            // The stand pops up from nothing; wait until it has, however fast or slow the frames come.
            bool standUp = false;
            // Subscribed before the first step, so the end of the animation cannot be missed.
            stand.CycleDone += _ => standUp = true;
            // Runs at least 20 frames, so the chef and sparks get going even if the stand is
            // quick, and at most 600, so a stuck animation fails the assertion below instead of
            // hanging.
            for (int i = 0; i < 20 || (!standUp && i < 600); i++)
            {
                host.Step();
            }

            Assert.True(standUp, "the stand never finished popping up");

            host.Platform.Renderer.RequestScreenshot(shot);
            host.Step();
            Assert.True(sparks.IsActive);
        }

        using PngPixels png = PngPixels.Load(shot);
        // The limits count samples, not pixels. This area gives 63 × 118 = 7434 samples, so 500 is
        // roughly 7 percent of it.
        Assert.True(Painted(png, 10, 470, 260, 940) > 500, "the chef left its cell empty");
        Assert.True(Painted(png, 280, 470, 530, 940) > 500, "the stand left its cell empty");

        int lit = 0;
        // The sparks' box is centred at (270, 280) in the window and 300 pixels wide, which gives
        // the x range 120 to 420. Every third pixel is tested in both directions, so one hit
        // stands for about nine pixels.
        for (int y = 100; y < 420; y += 3)
        {
            for (int x = 120; x < 420; x += 3)
            {
                if (PngPixels.Near(png.At(x, y), Spark, 50))
                {
                    lit++;
                }
            }
        }

        Assert.True(lit > 20, $"only {lit} spark samples");
    }

    /// <summary>
    /// Tests every fourth pixel in both directions, with x1 and y1 excluded. It cannot tell what
    /// was painted, only that the backdrop is covered.
    /// </summary>
    private static int Painted(PngPixels png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 4)
        {
            for (int x = x0; x < x1; x += 4)
            {
                if (!PngPixels.Near(png.At(x, y), Backdrop, 12))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiRect r = o.Add<UiRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return o;
    }
}
