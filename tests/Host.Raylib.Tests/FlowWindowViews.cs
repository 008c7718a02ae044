using System.Numerics;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Host.Raylib.Tests;

/// <summary>
/// The screens of the screen-flow window check, drawn with the host UI from plain shapes: a full-screen scene
/// with a title, and popup cards with a title that fade, grow and rise in, and fade, shrink and rise out.
/// Sizes are in canvas units (1080 x 1920); the check's 540 x 960 window shows them at half size.
/// </summary>
internal static class FlowWindowViews
{
    public static readonly Rgba SceneColor = new(70, 160, 100);
    public static readonly Rgba FirstCard = new(250, 205, 90);
    public static readonly Rgba SecondCard = new(90, 140, 230);
    public static readonly Rgba Ink = new(40, 30, 30);

    /// <summary>The first card: 400 x 500 window pixels around the centre.</summary>
    public static readonly Vector2 FirstCardSize = new(800, 1000);

    /// <summary>The second card: 250 x 250 window pixels around the centre, inside the first.</summary>
    public static readonly Vector2 SecondCardSize = new(500, 500);

    public const float InSeconds = 0.3f;
    public const float OutSeconds = 0.25f;

    /// <summary>A scene screen that fills its canvas and wants no backdrop under it.</summary>
    public static ViewTemplate Scene(string name, string title) => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.Add<UiRect>().Stretch();
        root.Add<UiImage>().Color = SceneColor;
        root.Add<ZVGyreScreenBase>().UsesDefaultModal = false;
        Title(b, root, title, new Vector2(0, 800), new Vector2(1000, 160));
        return root;
    });

    /// <summary>A tweened popup: a card of the colour, centred, with its title near the top.</summary>
    public static ViewTemplate Popup(string name, string title, Rgba color, Vector2 size) => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.Add<UiGroup>();
        root.Add<UiImage>().Color = color;
        root.Add<TweenPopupBase>().Config = Tweens();
        Title(b, root, title, new Vector2(0, (size.Y / 2) - 90), new Vector2(size.X - 60, 120));
        return root;
    });

    private static TweenPopupConfig Tweens() => new()
    {
        InDuration = InSeconds,
        OutDuration = OutSeconds,
        UseAlpha = true,
        StartAlpha = 0,
        EndAlpha = 0,
        AlphaInEase = Ease.OutQuad,
        AlphaOutEase = Ease.InQuad,
        UseScale = true,
        StartScale = 0.7f,
        StableScale = 1,
        EndScale = 0.85f,
        ScaleInEase = Ease.OutBack,
        ScaleOutEase = Ease.InQuad,
        UseTranslation = true,
        BeforeShowPosition = new Vector3(0, -120, 0),
        StablePosition = Vector3.Zero,
        AfterShowPosition = new Vector3(0, 120, 0),
        TranslationInEase = Ease.OutCubic,
        TranslationOutEase = Ease.InCubic,
    };

    private static void Title(TemplateBuild b, SceneObject parent, string text, Vector2 position, Vector2 size)
    {
        SceneObject o = b.Create("Title", parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, size);
        UiText label = o.Add<UiText>();
        label.Text = text;
        label.Size = 72;
        label.Color = Ink;
        label.Align = TextAlign.MiddleCenter;
    }
}
