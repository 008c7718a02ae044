using System.Numerics;
using Game.Core.App;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;
using static Game.Presentation.Ui.BistroPalette;

namespace Game.Presentation.Rating;

/// <summary>
/// The library's rating prompt: a dimmed screen with a card asking the player to rate the game and three
/// buttons, rate, later and never. Each button hands the answer to the rating module and closes the prompt's
/// scene. Drawn for a 1080×1920 portrait design and scaled with the screen.
/// </summary>
public sealed class RatingPromptView : SceneComponent
{
    public const string Title = "Enjoying the bistro?";
    public const string Message = "A few stars in the store help our little kitchen grow.";
    public const string RateLabel = "Rate now";
    public const string LaterLabel = "Later";
    public const string NeverLabel = "No, thanks";

    private static readonly Rgba Backdrop = new(0, 0, 0, 150);
    private static readonly Rgba Muted = new(170, 140, 120);
    private static readonly Rgba Label = new(255, 250, 240);

    /// <summary>The prompt's canvas order, above the game's own canvases.</summary>
    public const int CanvasOrder = 1000;

    private bool closing;

    /// <summary>Who receives the answer; the library's rating module when null.</summary>
    public IRatingProvider? Provider { get; set; }

    public UiButton? RateButton { get; private set; }

    public UiButton? LaterButton { get; private set; }

    public UiButton? NeverButton { get; private set; }

    public void Rate() => Answer(provider => provider.RateButton());

    public void Later() => Answer(provider => provider.LaterButton());

    public void Never() => Answer(provider => provider.NeverButton());

    protected override void OnCreated()
    {
        // Above the scene it is loaded over.
        Object.Add<UiCanvas>().SortingOrder = CanvasOrder;
        Object.Add<UiScaler>();

        UiImage shade = Image(Object, "Backdrop", Backdrop);
        shade.RectTransform.Stretch();

        UiImage card = Image(Object, "Card", Cream);
        card.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 900));

        Text(card.Object, "Title", Title, 64, new Vector2(0, 300), new Vector2(760, 120));
        Text(card.Object, "Message", Message, 40, new Vector2(0, 150), new Vector2(760, 160));
        RateButton = Button(card.Object, "Rate", RateLabel, Tomato, new Vector2(0, -20), Rate);
        LaterButton = Button(card.Object, "Later", LaterLabel, Mustard, new Vector2(0, -180), Later);
        NeverButton = Button(card.Object, "Never", NeverLabel, Muted, new Vector2(0, -340), Never);
    }

    private static UiImage Image(SceneObject parent, string name, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        return image;
    }

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiText label = o.Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, box);
        label.Text = text;
        label.Size = size;
        label.Align = TextAlign.MiddleCenter;
        label.Color = Ink;
        label.CatchesPointer = false;
        return label;
    }

    private static UiButton Button(SceneObject parent, string name, string text, Rgba color, Vector2 position, Action clicked)
    {
        UiImage face = Image(parent, name, color);
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(600, 130));
        UiText label = Text(face.Object, "Label", text, 48, Vector2.Zero, new Vector2(560, 110));
        label.Color = Label;
        UiButton button = face.Object.Add<UiButton>();
        button.Clicked.Add(clicked);
        return button;
    }

    // One answer per prompt: a second tap while the scene unloads is ignored.
    private void Answer(Action<IRatingProvider> answer)
    {
        if (closing)
        {
            return;
        }

        closing = true;
        answer(Provider ?? ZVApp.Rating);
        Scenes.UnloadAsync(Object.Scene.Name);
    }
}
