namespace Host.Graphics;

/// <summary>How a partly filled sprite is cut.</summary>
public enum FillShape
{
    /// <summary>Drawn whole.</summary>
    None,

    /// <summary>A band from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A band from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A pie (or ring) sector from the top, right, bottom or left, clockwise or not.</summary>
    Radial,
}
