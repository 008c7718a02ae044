using Host.Display;
using Host.Objects;

namespace Host.Graphics;

/// <summary>A component that paints straight into the frame's draw list, after the clear colour, by <see cref="Layer"/>.</summary>
public abstract class Painter : SceneComponent
{
    /// <summary>Lower layers paint first; equal layers paint in creation order.</summary>
    public int Layer { get; set; }

    protected internal abstract void Paint(DrawList list, IntSize screen);
}
