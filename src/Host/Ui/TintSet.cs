using Host.Graphics;

namespace Host.Ui;

/// <summary>The colours a tinting selectable multiplies its graphic by.</summary>
public struct TintSet
{
    public static readonly TintSet Default = new()
    {
        Normal = Rgba.White,
        Pressed = new Rgba(200, 200, 200),
        Disabled = new Rgba(200, 200, 200, 128),
    };

    public Rgba Normal;

    public Rgba Pressed;

    public Rgba Disabled;
}
