using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Host.Tests.Ui;

/// <summary>Small UI trees for tests: a 1080×1920 root canvas (scale 1 on the default headless screen) and boxes in it.</summary>
internal static class UiFixture
{
    /// <summary>The centre of the default screen, where a root canvas's centred children start.</summary>
    public static readonly Vector2 ScreenCentre = new(540, 960);

    public static SceneObject Canvas(string name = "Canvas", string layer = "Default", int order = 0)
    {
        SceneObject root = Scenes.Create(name);
        UiCanvas canvas = root.Add<UiCanvas>();
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        root.Add<UiScaler>();
        return root;
    }

    /// <summary>A plain rect (no graphic) centred on its parent's centre plus <paramref name="offset"/>.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        SceneObject o = Scenes.Create(name, parent);
        UiRect r = o.Get<UiRect>() ?? o.Add<UiRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
        return r;
    }

    /// <summary>An image that catches the pointer, placed like <see cref="Rect"/>.</summary>
    public static UiImage Image(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        UiRect r = Rect(parent, name, offset, size);
        UiImage image = r.Object.Add<UiImage>();
        image.Color = new Rgba(200, 200, 200);
        return image;
    }

    /// <summary>An image with a button that writes its name into <paramref name="clicks"/> when clicked.</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 offset, Vector2 size, List<string> clicks)
    {
        UiImage image = Image(parent, name, offset, size);
        UiButton button = image.Object.Add<UiButton>();
        button.Clicked.Add(() => clicks.Add(name));
        return button;
    }

    public static Vector2 Centre(SceneComponent c) => RectOf(c).WorldCorners().Center;

    /// <summary>The rect's screen box.</summary>
    public static RectF Box(SceneComponent c) => RectOf(c).WorldCorners().Bounds;

    /// <summary>A point inside the rect at fractions (0..1) of its width and height from its bottom-left.</summary>
    public static Vector2 At(SceneComponent c, float fx, float fy)
    {
        RectF b = Box(c);
        return new Vector2(b.X + (b.Width * fx), b.Y + (b.Height * fy));
    }

    private static UiRect RectOf(SceneComponent c) => c as UiRect ?? c.Object.Get<UiRect>()!;
}
