using Host.Display;
using Host.Graphics;

namespace Host.Raylib.Tests;

/// <summary>A scene component that paints whatever its test hands it.</summary>
public sealed class SketchPainter : Painter
{
    public Action<DrawList, IntSize>? Sketch { get; set; }

    protected override void Paint(DrawList list, IntSize screen) => Sketch?.Invoke(list, screen);
}
