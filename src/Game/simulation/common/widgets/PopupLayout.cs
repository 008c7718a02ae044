using System.Numerics;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Ui;
using Host.Assets;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// The pieces the game's popups are drawn from, for the 1080×1920 design of the layer canvases: the cream card
/// with its tomato ribbon and close cross, labels, pictures and the orange price button; and the pop-in tweens
/// every popup shares.
/// </summary>
public static class PopupLayout
{
    public const string PANEL_SPRITE = "Sprites/Ui[Panel]";
    public const string BUTTON_SPRITE = "Sprites/Ui[Button]";
    public const string PILL_SPRITE = "Sprites/Ui[Pill]";
    public const string CIRCLE_SPRITE = "Sprites/Ui[Circle]";
    public const string CLOSE_SPRITE = "Sprites/Icons[Cross]";
    public const string LOCK_SPRITE = "Sprites/Icons[Lock]";
    public const string BOLD_FONT = "Fonts/Default-Bold";

    /// <summary>The light text on buttons and ribbons.</summary>
    public static readonly Rgba Label = new(255, 250, 240);

    /// <summary>The card as drawn: the panel sprite's own cream under the cream tint.</summary>
    public static readonly Rgba CardFace = new(251, 231, 198);

    /// <summary>The card's inner panels: a shade darker than the card.</summary>
    public static readonly Rgba Inset = new(240, 224, 200);

    /// <summary>The tweens of a popup coming in (a quick fade and a springy scale-up) and going out.</summary>
    public static TweenPopupConfig Tweens() => new()
    {
        InDuration = 0.3f,
        OutDuration = 0.18f,
        UseAlpha = true,
        StartAlpha = 0,
        EndAlpha = 0,
        AlphaInEase = Ease.OutQuad,
        AlphaOutEase = Ease.InQuad,
        UseScale = true,
        StartScale = 0.82f,
        StableScale = 1,
        EndScale = 0.9f,
        ScaleInEase = Ease.OutBack,
        ScaleOutEase = Ease.InQuad,
    };

    /// <summary>The popup's root: stretched over the canvas, with the group its fade acts on.</summary>
    public static SceneObject Root(TemplateBuild b, string name)
    {
        ArgumentNullException.ThrowIfNull(b);
        SceneObject root = b.Create(name);
        root.Add<UiRect>().Stretch();
        root.Add<UiGroup>();
        return root;
    }

    /// <summary>
    /// The card, centred on the screen, with the title ribbon across its top and the close cross at its corner
    /// (it dispatches the back key). The title's text is left to the popup.
    /// </summary>
    public static (SceneObject Card, UiText Title, UiButton Close) Card(TemplateBuild b, SceneObject root, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(b);
        UiImage card = SpriteImage(b, root, "Card", PANEL_SPRITE, BistroPalette.Cream);
        card.Mode = ImageMode.NineSlice;
        card.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size);

        UiImage ribbon = SpriteImage(b, card.Object, "Ribbon", PILL_SPRITE, BistroPalette.Tomato);
        ribbon.Mode = ImageMode.NineSlice;
        ribbon.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(size.X - 280, 140));
        UiText title = Text(b, ribbon.Object, "Title", 64, Vector2.Zero, new Vector2(size.X - 340, 120));
        title.Color = Label;
        title.Font = Assets.Load<FontAsset>(BOLD_FONT);

        UiImage closeFace = SpriteImage(b, card.Object, "Close", CIRCLE_SPRITE, BistroPalette.Ink);
        closeFace.RectTransform.Anchor(new Vector2(1, 1), new Vector2(30, 30), new Vector2(120, 120));
        UiImage cross = SpriteImage(b, closeFace.Object, "Cross", CLOSE_SPRITE, Rgba.White);
        cross.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        cross.CatchesPointer = false;
        UiButton close = closeFace.Object.Add<UiButton>();
        close.Clicked.Add(closeFace.Object.Add<BackKeyModal>().DispatchBackKey);
        closeFace.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
        return (card.Object, title, close);
    }

    /// <summary>
    /// A scrolled list on the card: an inset panel of <paramref name="size"/> (plus its margin) anchored at
    /// <paramref name="anchor"/> of the card and placed at <paramref name="position"/>, its clipped viewport scrolled
    /// by dragging, and a content pinned to the viewport's top that grows with what is put in it. The content gets
    /// no layout of its own (see <see cref="Column"/>).
    /// </summary>
    public static (SceneObject Content, UiScrollView Scroll, UiRect Viewport) ScrollList(
        TemplateBuild b, SceneObject card, string name, Vector2 anchor, Vector2 position, Vector2 size, string contentName = "Content")
    {
        UiImage panel = SpriteImage(b, card, name, PANEL_SPRITE, Inset);
        panel.Mode = ImageMode.NineSlice;
        panel.RectTransform.Anchor(anchor, position, size + new Vector2(40, 40));
        SceneObject clip = b.Create("Viewport", panel.Object);
        UiRect viewport = clip.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        clip.Add<UiClip>();
        UiScrollView scroll = clip.Add<UiScrollView>();
        scroll.Horizontal = false;

        SceneObject content = b.Create(contentName, clip);
        UiRect contentRect = content.Add<UiRect>();
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = Vector2.Zero;
        content.Add<UiFitToContent>().Vertical = FitMode.Preferred;
        scroll.Content = contentRect;
        return (content, scroll, viewport);
    }

    /// <summary>Lays a list's content out as a column of rows, each as tall as it asks, <paramref name="spacing"/> apart.</summary>
    public static UiVerticalLayout Column(SceneObject content, float spacing)
    {
        ArgumentNullException.ThrowIfNull(content);
        UiVerticalLayout column = content.Add<UiVerticalLayout>();
        column.Spacing = spacing;
        column.ControlHeight = true;
        column.ChildAlign = Align.TopCenter;
        return column;
    }

    /// <summary>A label centred on <paramref name="position"/> of its parent's centre, shrinking to fit its box.</summary>
    public static UiText Text(TemplateBuild b, SceneObject parent, string name, float size, Vector2 position, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(b);
        UiText label = b.Create(name, parent).Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, box);
        label.Size = size;
        label.MaxSize = size;
        label.MinSize = size * 0.5f;
        label.ShrinkToFit = true;
        label.Align = TextAlign.MiddleCenter;
        label.Color = BistroPalette.Ink;
        label.CatchesPointer = false;
        return label;
    }

    /// <summary>A plain coloured image.</summary>
    public static UiImage Image(TemplateBuild b, SceneObject parent, string name, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(b);
        UiImage image = b.Create(name, parent).Add<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>An image of a shipped sprite, tinted.</summary>
    public static UiImage SpriteImage(TemplateBuild b, SceneObject parent, string name, string sprite, Rgba tint)
    {
        UiImage image = Image(b, parent, name, tint);
        image.Sprite = Assets.Load<SpriteAsset>(sprite);
        return image;
    }

    /// <summary>
    /// The orange button with its label, centred on <paramref name="position"/>; greyed out while it cannot be
    /// pressed (its <see cref="MaterialChangeButton"/> does that).
    /// </summary>
    public static (MaterialChangeButton Button, UiText Label) Button(TemplateBuild b, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        UiImage face = SpriteImage(b, parent, name, BUTTON_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        UiText label = Text(b, face.Object, "Label", 60, new Vector2(0, 4), size - new Vector2(60, 30));
        label.Color = Label;
        label.Font = Assets.Load<FontAsset>(BOLD_FONT);
        label.Wrap = false;
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        MaterialChangeButton material = face.Object.Add<MaterialChangeButton>();
        material.Button = button;
        material.TargetGraphic = face;
        material.NonInteractableMaterial = GraphicEffect.Greyscale;
        return (material, label);
    }
}
