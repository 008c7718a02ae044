namespace Host.Graphics;

/// <summary>
/// A partial fill of a sprite. <see cref="From"/> is the edge or direction it grows from: horizontal 0 = left,
/// 1 = right; vertical 0 = bottom, 1 = top; radial 0 = top, 1 = right, 2 = bottom, 3 = left.
/// </summary>
public struct SpriteFill
{
    public SpriteFill()
    {
    }

    public FillShape Shape { get; set; } = FillShape.None;

    public int From { get; set; }

    /// <summary>How much is shown, 0..1 (values outside are clamped).</summary>
    public float Amount { get; set; } = 1;

    /// <summary>Radial fills grow clockwise when true, counter-clockwise when false.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>The start of a radial fill in degrees, 0 at the top and growing clockwise.</summary>
    public readonly float RadialStartDegrees => (((From % 4) + 4) % 4) * 90f;
}
