namespace Host.Graphics;

/// <summary>What a <see cref="ShapeLayer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A rectangle filling the layer's box, corners rounded by <see cref="ShapeLayer.Radius"/> pixels.</summary>
    RoundedRect,

    /// <summary>A circle as large as the box's shorter side.</summary>
    Circle,

    /// <summary>A ring (or ring sector) as large as the box's shorter side, <see cref="ShapeLayer.Thickness"/> pixels thick.</summary>
    Ring,

    /// <summary>A rectangle whose shorter sides are half circles.</summary>
    Pill,

    /// <summary>A triangle through three points of the box.</summary>
    Triangle,

    /// <summary>A star of <see cref="ShapeLayer.StarPoints"/> points, the first at the top.</summary>
    Star,

    /// <summary>One character of a font, centred in the box.</summary>
    Glyph,

    /// <summary>A rectangle shaded from <see cref="ShapeLayer.Top"/> to <see cref="ShapeLayer.Bottom"/>.</summary>
    Gradient,
}
