namespace Host.Graphics;

/// <summary>What a renderer that really draws offers beyond drawing frames: screenshots and drawing into targets on demand.</summary>
public interface IRenderCapture
{
    /// <summary>Saves the next rendered frame as a PNG at <paramref name="fullPath"/>.</summary>
    void RequestScreenshot(string fullPath);

    /// <summary>
    /// Draws the parts of <paramref name="list"/> between <see cref="DrawKind.TargetBegin"/> and
    /// <see cref="DrawKind.TargetEnd"/> into their targets now, outside the frame; anything else in it is ignored.
    /// </summary>
    void RenderOffscreen(DrawList list);
}
