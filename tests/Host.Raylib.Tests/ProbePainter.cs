using Host.Display;
using Host.Graphics;

namespace Host.Raylib.Tests;

/// <summary>A scene component that paints a fixed picture: a rounded panel in the middle and a marker at the top-right.</summary>
public sealed class ProbePainter : Painter
{
    public static readonly Rgba Panel = new(240, 150, 60);
    public static readonly Rgba Marker = new(30, 200, 90);

    protected override void Paint(DrawList list, IntSize screen)
    {
        list.Rect(new RectF(screen.Width * 0.25f, screen.Height * 0.25f, screen.Width * 0.5f, screen.Height * 0.5f), Panel, radius: 30);
        list.Rect(new RectF(screen.Width - 20, screen.Height - 20, 20, 20), Marker);
    }
}
