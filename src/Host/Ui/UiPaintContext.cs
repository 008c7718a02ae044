using Host.Graphics;

namespace Host.Ui;

/// <summary>What a graphic gets to paint itself: the frame's draw list and its place on screen.</summary>
public readonly struct UiPaintContext
{
    internal UiPaintContext(DrawList list, Quad corners, float alpha, float pixelScale = 1)
    {
        List = list;
        Corners = corners;
        Alpha = alpha;
        PixelScale = pixelScale;
    }

    /// <summary>Screen pixels per canvas unit (the root canvas's scale).</summary>
    public float PixelScale { get; }

    public DrawList List { get; }

    /// <summary>The graphic's rect on screen.</summary>
    public Quad Corners { get; }

    /// <summary>The product of every group's alpha above it.</summary>
    public float Alpha { get; }

    /// <summary>The rect's screen size and position, unturned, and its turn in degrees.</summary>
    public RectF UnrotatedRect
    {
        get
        {
            float w = Corners.Width, h = Corners.Height;
            System.Numerics.Vector2 c = Corners.Center;
            return new RectF(c.X - (w / 2), c.Y - (h / 2), w, h);
        }
    }

    public float Angle => Corners.AngleDegrees;
}
