using Host.Display;
using Host.Graphics;

namespace Host.Tests.Runtime;

/// <summary>A painter that fails every frame.</summary>
public sealed class ThrowingPainter : Painter
{
    protected internal override void Paint(DrawList list, IntSize screen) => throw new InvalidOperationException("paint broke");
}
