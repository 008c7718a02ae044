namespace Host.Graphics;

/// <summary>Draws one frame's draw list. The window backend paints it; the headless one records it.</summary>
public interface IRenderer
{
    void Render(DrawList frame);
}
