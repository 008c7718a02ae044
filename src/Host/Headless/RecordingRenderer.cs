using Host.Graphics;

namespace Host.Headless;

/// <summary>Keeps a copy of the last frame's draw list instead of drawing it.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public DrawList LastFrame { get; } = new();

    public int FramesRendered { get; private set; }

    public void Render(DrawList frame)
    {
        LastFrame.CopyFrom(frame);
        FramesRendered++;
    }
}
