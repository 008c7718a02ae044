using System.Numerics;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Text;
using Host.Ui;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The UI toolkit end to end in the window: a panel, text, a radial fill and a clipped scrolling list.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(WindowFixture window)
{
    private static readonly Rgba Backdrop = new(40, 30, 60);
    private static readonly Rgba Card = new(250, 240, 220);
    private static readonly Rgba Ink = new(60, 30, 20);
    private static readonly Rgba Gold = new(240, 180, 40);
    private static readonly Rgba RowA = new(200, 80, 60);
    private static readonly Rgba RowB = new(60, 140, 90);

    [WindowFact]
    public void A_canvas_of_widgets_is_drawn_where_the_layout_puts_it()
    {
        string shot = window.PathFor("ui.png");
        using (WindowHost host = window.Open(540, 960, o => o.ClearColor = Backdrop))
        {
            SceneObject root = Scenes.Create("Canvas");
            root.Add<UiCanvas>();
            root.Add<UiScaler>();

            // A card in the upper half with a title.
            UiImage card = Image(root, "Card", new Vector2(0, 400), new Vector2(900, 600), Card);
            card.Sprite = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Ui[Panel]");
            card.Mode = ImageMode.NineSlice;
            SceneObject titleObject = Scenes.Create("Title", card.Object);
            UiText title = titleObject.Add<UiText>();
            title.Text = "Bistro <b>Brassi</b>";
            title.Size = 96;
            title.Color = Ink;
            title.Align = TextAlign.MiddleCenter;
            titleObject.Get<UiRect>()!.SizeDelta = new Vector2(800, 160);
            titleObject.Get<UiRect>()!.AnchoredPosition = new Vector2(0, 150);

            // A three-quarter radial fill in the card's lower half.
            UiImage dial = Image(card.Object, "Dial", new Vector2(0, -120), new Vector2(240, 240), Gold);
            dial.Sprite = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Ui[Circle]");
            dial.Mode = ImageMode.Fill;
            dial.Fill = FillShape.Radial;
            dial.FillAmount = 0.75f;

            // A clipped list in the lower half: a 300-high viewport over 6 rows of 100.
            UiImage viewport = Image(root, "Viewport", new Vector2(0, -500), new Vector2(700, 300), new Rgba(20, 20, 20));
            viewport.Object.Add<UiClip>();
            SceneObject content = Scenes.Create("Content", viewport.Object);
            UiRect contentRect = content.Add<UiRect>();
            contentRect.AnchorMin = new Vector2(0, 1);
            contentRect.AnchorMax = new Vector2(1, 1);
            contentRect.Pivot = new Vector2(0.5f, 1);
            contentRect.SizeDelta = new Vector2(0, 600);
            UiVerticalLayout column = content.Add<UiVerticalLayout>();
            column.ControlWidth = true;
            column.ControlHeight = true;
            column.ExpandWidth = true;
            for (int i = 0; i < 6; i++)
            {
                UiImage row = Image(content, "Row" + i, Vector2.Zero, new Vector2(700, 100), i % 2 == 0 ? RowA : RowB);
                UiLayoutItem item = row.Object.Add<UiLayoutItem>();
                item.PreferredHeight = 100;
            }

            UiScrollView scroll = viewport.Object.Add<UiScrollView>();
            scroll.Content = contentRect;

            host.Step();
            host.Step();
            host.Platform.Renderer.RequestScreenshot(shot);
            host.Step();
        }

        using PngPixels png = PngPixels.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Pixel places count from the bottom-left. The canvas scale at 540x960 is 0.5: the card's centre is at
        // (270, 680) and it spans x 45..495, y 530..830.
        Assert.True(PngPixels.Near(png.At(60, 600), Card, 40), $"card is {png.At(60, 600)}");

        // The dial's centre is at (270, 620): a fill of three quarters clockwise from the top covers the
        // top-right quarter and leaves the top-left one empty.
        Assert.True(PngPixels.Near(png.At(295, 645), Gold, 40), $"filled quarter is {png.At(295, 645)}");
        Assert.True(PngPixels.Near(png.At(245, 645), Card, 40), $"empty quarter is {png.At(245, 645)}");

        // The viewport spans y 155..305: the first three rows show, the other three are clipped away below it.
        Assert.True(PngPixels.Near(png.At(270, 280), RowA, 40), $"first row is {png.At(270, 280)}");
        Assert.True(PngPixels.Near(png.At(270, 230), RowB, 40), $"second row is {png.At(270, 230)}");
        Assert.True(PngPixels.Near(png.At(270, 120), Backdrop, 40), $"below the viewport is {png.At(270, 120)}");

        // The title's glyphs put ink across its middle line.
        int inked = 0;
        for (int x = 60; x < 480; x += 2)
        {
            if (PngPixels.Near(png.At(x, 755), Ink, 60))
            {
                inked++;
            }
        }

        Assert.True(inked > 5, $"the title drew {inked} ink samples across its middle line");
    }

    private static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        UiRect r = o.Get<UiRect>()!;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return image;
    }
}
