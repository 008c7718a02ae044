using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Timing;
using Host.Ui;
using static Game.Presentation.Ui.BistroPalette;

namespace Game.Presentation.Pools;

/// <summary>
/// The library's own loading screen, used when a load names no screen and the manager has no default: a
/// dark backdrop that takes every tap, a plate with a tomato on it, a mustard ring turning round the plate,
/// and "Loading" with dots that come and go. Made from shapes and text only, on a 1080×1920 design.
/// </summary>
public sealed class DefaultLoadingScreen : LoadingScreenBase
{
    /// <summary>The resource path of its template.</summary>
    public const string TEMPLATE_PATH = "LoadingScreens/DefaultLoadingScreen";

    public const string LABEL = "Loading";

    /// <summary>Degrees a second the ring turns (clockwise).</summary>
    public const float SPIN_SPEED = 240f;

    /// <summary>Dot steps a second ("", ".", "..", "...").</summary>
    public const float DOT_RATE = 2.5f;

    private static readonly Rgba Glow = new(255, 186, 120, 7);
    private static readonly Rgba Leaf = new(96, 146, 72);
    private static readonly Rgba Shine = new(255, 255, 255, 120);

    // Stacked faint discs: a warm light that fades towards its edge.
    private static readonly SpriteAsset GlowSprite = SpriteAsset.FromShape(
        "LoadingGlow",
        new ShapeSprite(
            new Vector2(100, 100),
            ShapeLayer.Circle(Glow),
            ShapeLayer.Circle(Glow).InsetBy(0.1f),
            ShapeLayer.Circle(Glow).InsetBy(0.2f),
            ShapeLayer.Circle(Glow).InsetBy(0.28f)));

    private static readonly SpriteAsset PlateSprite = SpriteAsset.FromShape(
        "LoadingPlate",
        new ShapeSprite(
            new Vector2(360, 360),
            ShapeLayer.Circle(Cream, Trim, 10),
            ShapeLayer.Ring(Trim, 4).InsetBy(0.12f),
            ShapeLayer.Circle(Tomato).InsetBy(0.33f),
            ShapeLayer.Circle(Shine).In(new RectF(0.40f, 0.52f, 0.08f, 0.08f)),
            ShapeLayer.Triangle(Leaf, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1)).In(new RectF(0.45f, 0.62f, 0.10f, 0.09f))));

    private static readonly SpriteAsset RingSprite = SpriteAsset.FromShape(
        "LoadingRing",
        new ShapeSprite(new Vector2(460, 460), ShapeLayer.Ring(Mustard, 22, 0, 110), ShapeLayer.Ring(Mustard.WithAlpha(0.35f), 22, 180, 290)));

    private static readonly RuntimeTemplate<DefaultLoadingScreen> Registration = new(TEMPLATE_PATH, Build);

    private const float LabelY = -260;
    private const float LabelWidth = 600;

    private SceneObject? ring;
    private UiText? label;
    private UiText? dotsText;
    private float elapsed;
    private int dots = -1;

    /// <summary>How many times it has been put up.</summary>
    public int ShowCount { get; private set; }

    /// <summary>The line shown under the plate.</summary>
    public string LabelText => (label?.Text ?? "") + (dotsText?.Text ?? "");

    /// <summary>The ring's turn, in degrees.</summary>
    public float RingAngle => ring?.AngleZ ?? 0;

    /// <summary>Its template in the running host (registered on first need).</summary>
    public static ViewTemplate<DefaultLoadingScreen> Template => Registration.Ensure();

    /// <summary>Registers the template in the running host when it is not yet.</summary>
    public static void EnsureRegistered() => Registration.Ensure();

    /// <summary>The line for a time shown: "Loading" and zero to three dots.</summary>
    public static string LabelFor(float seconds) => LABEL + new string('.', DotCount(seconds));

    private static int DotCount(float seconds) => (int)MathF.Floor(MathF.Max(0, seconds) * DOT_RATE) % 4;

    public override void Show()
    {
        ShowCount++;
        elapsed = 0;
        dots = -1;
        if (ring != null)
        {
            ring.AngleZ = 0;
        }

        Refresh();
    }

    protected override void OnCreated()
    {
        ring = Object.Find("Plate/Ring");
        label = Object.Find("Label")?.Get<UiText>();
        dotsText = Object.Find("Dots")?.Get<UiText>();
        if (label != null && dotsText?.Object.Get<UiRect>() is { } dotsRect)
        {
            // The dots start where the centred word ends, so the word stays still while they come and go.
            float wordWidth = label.PreferredSize.X;
            dotsRect.AnchoredPosition = new Vector2((wordWidth + LabelWidth) / 2f, LabelY);
        }

        Refresh();
    }

    protected override void OnFrame(FrameClock t)
    {
        elapsed += t.RealDelta;
        if (ring != null)
        {
            ring.AngleZ = -(elapsed * SPIN_SPEED % 360f);
        }

        Refresh();
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("DefaultLoadingScreen");
        UiCanvas canvas = root.Add<UiCanvas>();
        canvas.SortingLayer = OverlayLayer.Name;
        canvas.SortingOrder = OverlayLayer.SORTING_ORDER;
        root.Add<UiScaler>();

        Image(b, root, "Backdrop", null, Espresso).RectTransform.Stretch();
        Image(b, root, "Glow", GlowSprite, Rgba.White).RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(980, 980));
        UiImage plate = Image(b, root, "Plate", PlateSprite, Rgba.White);
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(360, 360));
        UiImage spinner = Image(b, plate.Object, "Ring", RingSprite, Rgba.White);
        spinner.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 460));
        spinner.CatchesPointer = false;

        Text(b, root, "Label", TextAlign.MiddleCenter, new Vector2(0, LabelY)).Text = LABEL;
        Text(b, root, "Dots", TextAlign.MiddleLeft, new Vector2(0, LabelY));

        root.Add<DefaultLoadingScreen>();
        return root;
    }

    private static UiText Text(TemplateBuild b, SceneObject parent, string name, TextAlign align, Vector2 position)
    {
        SceneObject o = b.Create(name, parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(LabelWidth, 90));
        UiText text = o.Add<UiText>();
        text.Size = 60;
        text.Align = align;
        text.Wrap = false;
        text.Rich = false;
        text.Color = Cream;
        text.CatchesPointer = false;
        return text;
    }

    private static UiImage Image(TemplateBuild b, SceneObject parent, string name, SpriteAsset? sprite, Rgba color)
    {
        SceneObject o = b.Create(name, parent);
        o.Add<UiRect>();
        UiImage image = o.Add<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private void Refresh()
    {
        int n = DotCount(elapsed);
        if (n == dots || dotsText == null)
        {
            return;
        }

        dots = n;
        dotsText.Text = new string('.', n);
    }
}
